using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The attention animation of an unlock button, its one state "UI_Blik": every few seconds a shine
/// sweeps across the face and the button gives a small punch. It runs only while enabled, which the
/// info box does while the price is affordable; disabling puts the button back in its resting pose,
/// and enabling again starts the cycle from its beginning.
/// </summary>
public sealed class UnlockButtonGlint : Component, IAttentionAnimation
{
    public const string BLIK = "UI_Blik";

    /// <summary>The slanted shine moved across the face; it rests out of sight at <see cref="shineFrom"/>.</summary>
    public RectTransform? shine;

    /// <summary>What punches on each glint; the button itself unless set.</summary>
    public Transform? punchTarget;

    public float firstDelay = 0.6f;
    public float period = 2.6f;
    public float sweepSeconds = 0.55f;
    public float shineFrom = -340f;
    public float shineTo = 340f;
    public float punch = 0.07f;

    /// <summary>Glints played since the object was made.</summary>
    public int glintsPlayed;

    private Sequence? _cycle;
    private Tween? _sweep;
    private Tween? _punch;

    /// <summary>Whether the cycle runs now.</summary>
    public bool IsPlaying => _cycle is { IsActive: true };

    protected override void OnEnable() => StartCycle();

    protected override void OnDisable()
    {
        _cycle?.Kill();
        _cycle = null;
        ResetPose();
    }

    protected override void OnDestroy() => _cycle?.Kill();

    /// <summary>Goes to the start of the named state: the cycle starts over, its first glint after <see cref="firstDelay"/>.</summary>
    public void Play(string state)
    {
        if (state != BLIK) return;
        ResetPose();
        if (isActiveAndEnabled) StartCycle();
    }

    /// <summary>The shine out of sight and the button at its own size.</summary>
    public void ResetPose()
    {
        _sweep?.Kill();
        _sweep = null;
        if (_punch != null)
        {
            _punch.Kill();
            _punch = null;
            (punchTarget ?? transform).localScale = Vector3.One;
        }
        if (shine != null) shine.anchoredPosition = shine.anchoredPosition with { X = shineFrom };
    }

    private void StartCycle()
    {
        _cycle?.Kill();
        _cycle = Tweens.Sequence()
            .AppendCallback(Glint)
            .AppendInterval(period)
            .SetLoops(-1, LoopType.Restart)
            .SetDelay(firstDelay, asPrependedIntervalIfSequence: false);
    }

    private void Glint()
    {
        glintsPlayed++;
        ResetPose();
        if (shine != null) _sweep = shine.TweenAnchoredPositionX(shineTo, sweepSeconds).SetEase(Ease.InOutSine);
        var target = punchTarget ?? transform;
        target.localScale = Vector3.One;
        _punch = target.TweenPunchScale(Vector3.One * punch, 0.4f, 6, 0.6f).OnComplete(() => _punch = null);
    }
}
