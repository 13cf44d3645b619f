using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Trains;

/// <summary>
/// The small life of a wagon's (and the locomotive's) visual: a continuous jitter while the train
/// drives, and the win jump at the end of a level.
/// </summary>
public sealed partial class WagonVisual : Component, IPresentation
{
    public Train? train;

    // A chain may be a hundred wagons long: on the board they draw their lighter look.
    protected override void Awake()
    {
        if (GetComponent<DetailGroup>() == null) gameObject.AddComponent<DetailGroup>();
    }

    protected override void Start()
    {
        train = StaticHelper.train;
        if (train != null) train.OnReset += Reset;
    }

    protected override void OnDestroy()
    {
        if (train != null) train.OnReset -= Reset;
        // The kept jitter never ends by itself; it would hold the wagon after the wagon is gone.
        tween?.Kill();
        jumpSequence?.Kill();
    }

    protected override void Update()
    {
        if (train == null || !train.driving || train.waitingAtIntersection || !train.alive || train.stoppedOnWin) return;
        KeepJittering();
    }
}
