using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Trains;

/// <summary>
/// Steam from the chimney of a steam engine: puffs while the train drives, none while it waits at
/// an intersection, after a crash or a win, and none at all for engines without a chimney (diesel,
/// electric, trams and the like). The puffer sits on the model's body, at the mouth of the chimney
/// of the look the train wears, so it bobs with the engine; the puffs themselves stay behind in the
/// world and drift up. The system keeps playing (the train's reset restarts every particle system
/// of its hierarchy); whether it sends out puffs is its rate.
/// </summary>
public sealed class ChimneySteam : Component, IPresentation
{
    public const string PufferName = "Steam";

    public Train? train;

    /// <summary>The puffer, on the model's body; none for a look without a chimney.</summary>
    public ParticleSystem? steam;

    /// <summary>Puffs per second while driving.</summary>
    public float rate = ParticleLooks.SteamPuff.rate;

    private bool _fitted;

    protected override void Awake() => train ??= GetComponent<Train>();

    /// <summary>Until a train's look is applied, the engine wears the default look.</summary>
    protected override void Start()
    {
        if (!_fitted) Fit(BoardMeshes.DefaultLook, GetComponent<TrainVisual>()?.trainVisual);
    }

    /// <summary>True while the train drives along a rail: started, not waiting, not crashed, not won.</summary>
    public static bool Puffs(Train train) => train.driving && !train.waitingAtIntersection && train.alive && !train.stoppedOnWin;

    /// <summary>Whether the puffer sends out puffs now.</summary>
    public bool puffing => steam != null && steam.gameObject.activeSelf && steam.rateOverTime > 0f;

    /// <summary>Puts the puffer on the chimney of <paramref name="look"/>, on the body under <paramref name="visual"/>; hides it when the look has no chimney.</summary>
    public void Fit(TrainLook look, GameObject? visual)
    {
        _fitted = true;
        var top = TrainArt.ChimneyTop(look);
        if (top == null || visual == null)
        {
            if (steam != null && steam.gameObject.IsAlive)
            {
                steam.Stop(clear: true);
                steam.gameObject.SetActive(false);
            }
            return;
        }
        var body = visual.GetComponentInChildren<TrainMotion>(includeInactive: true)?.body ?? visual.transform;
        if (steam == null || !steam.gameObject.IsAlive || steam.transform.parent != body)
        {
            if (steam != null && steam.gameObject.IsAlive) Destroy(steam.gameObject);
            var puffer = CreateObject(PufferName, body);
            // Particle systems send along their +z: turned to face up.
            puffer.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
            steam = puffer.AddComponent<ParticleSystem>();
            ParticleLooks.SteamPuff.ApplyTo(steam);
        }
        steam.gameObject.SetActive(true);
        steam.transform.localPosition = top.Value + new Vector3(0f, 0.02f, 0f);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (steam == null || train == null || !steam.gameObject.IsAlive) return;
        var on = Puffs(train);
        steam.rateOverTime = on ? rate : 0f;
        if (on && !steam.isEmitting) steam.Play();
    }
}
