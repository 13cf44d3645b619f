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

    protected override void Start()
    {
        train = StaticHelper.train;
        if (train != null) train.OnReset += Reset;
    }

    protected override void OnDestroy()
    {
        if (train != null) train.OnReset -= Reset;
    }

    protected override void Update()
    {
        if (train == null || !train.driving || train.waitingAtIntersection || !train.alive || train.stoppedOnWin) return;
        KeepJittering();
    }
}
