/*
 * Poses the gem machine's UI parts afresh each frame from the name of the animator's current state
 * and the time spent in it. Start records where the gems rest, and Update passes state and time to
 * Pose, which picks a few motion values per state and writes them to the parts. Nothing
 * accumulates between frames, so a state change takes effect at once. The part lists must be
 * filled before Start runs.
 */
using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Art;

/// <summary>
/// Moves the gem machine's parts by the state its animator plays: it springs up on entering, its
/// gems sway while it waits for a choice, it hums (gear turning, lamps blinking, cabinet shaking)
/// while converting, its gems bounce and the chute glows when they are ready, and it squashes as
/// it lets them out.
/// </summary>
public sealed class GemMachineMotion : Component
{
    public Func<Animator?>? animator;
    public RectTransform? body;
    public RectTransform? gear;
    public RectTransform? gems;
    public Image? chuteGlow;
    public readonly List<Image> lamps = [];
    public readonly List<RectTransform> gemIcons = [];

    /// <summary>
    /// Resting positions, index for index with gemIcons; a gem added after Start has no entry and
    /// is not moved.
    /// </summary>
    private readonly List<Vector2> _gemHomes = [];

    protected override void Start()
    {
        foreach (var gem in gemIcons) _gemHomes.Add(gem.anchoredPosition);
        Pose(GemMachineArt.Enter, 0f);
    }

    protected override void Update()
    {
        var a = animator?.Invoke();
        if (a == null || a.IsDestroyed || a.currentState == null)
        {
            // Enter at time 0 gives scale 0, so the machine stays hidden until a state is
            // available.
            Pose(GemMachineArt.Enter, 0f);
            return;
        }
        Pose(a.currentState.name, a.stateTime);
    }

    private void Pose(string state, float t)
    {
        var scale = 1f;
        var squash = 1f;
        var shake = 0f;
        var gearTurn = 0f;
        var lampOn = 0.35f;
        var glow = 0f;
        var bounce = 0f;
        switch (state)
        {
            case GemMachineArt.Enter:
                scale = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t / GemMachineArt.ENTER_LENGTH, 0f, 1f));
                break;
            case GemMachineArt.Wait:
                shake = MathF.Sin(t * 40f) * 3f;
                gearTurn = -t * 180f;
                lampOn = MathF.Sin(t * 8f) > 0f ? 1f : 0.3f;
                bounce = MathF.Abs(MathF.Sin(t * 10f)) * 6f;
                break;
            case GemMachineArt.Collect:
                lampOn = 1f;
                glow = 0.5f + 0.5f * MathF.Sin(t * 6f);
                bounce = MathF.Abs(MathF.Sin(t * 5f)) * 18f;
                break;
            case GemMachineArt.Release:
                var k = Math.Clamp(t / GemMachineArt.RELEASE_LENGTH, 0f, 1f);
                // Dips from 1 to 0.88 halfway through and returns to 1, so the state ends
                // unsquashed.
                squash = 1f - 0.12f * MathF.Sin(k * MathF.PI);
                glow = 1f - k;
                lampOn = 1f;
                break;
            default:
                // Any other state sways the gems gently; adding 1 keeps the lift between 0 and 8.
                bounce = (MathF.Sin(t * 2f) + 1f) * 4f;
                break;
        }
        if (body != null)
        {
            // Width grows as height shrinks: squash 0.88 gives 1.12 by 0.88.
            body.localScale = new Vector3(scale * (2f - squash), scale * squash, 1f);
            body.anchoredPosition = new Vector2(shake, 0f);
        }
        if (gear != null) gear.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, gearTurn * MathF.PI / 180f);
        foreach (var lamp in lamps) lamp.color = Color.Lerp(UiPalette.GoldDark, UiPalette.GoldLight, lampOn);
        if (chuteGlow != null) chuteGlow.color = UiPalette.GemLight with { a = glow * 0.8f };
        for (var i = 0; i < gemIcons.Count && i < _gemHomes.Count; i++)
        {
            var phase = MathF.Sin(t * 3f + i * 1.7f);
            // Offsets from the stored home, so lifts never add up; the index-based phase varies
            // each gem's lift between 0.2 and 1 times bounce.
            gemIcons[i].anchoredPosition = _gemHomes[i] + new Vector2(0f, bounce * (0.6f + 0.4f * phase));
        }
    }
}
