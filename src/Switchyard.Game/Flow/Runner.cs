using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;

namespace Switchyard.Game.Flow;

/// <summary>
/// The game scene's start-up object. Its creation step runs before that of every other object of
/// the scene: it fills the registry and announces the saved switches, so that every controller
/// created after it finds its peers.
/// </summary>
public sealed class Runner : Component
{
    public const int FRAME_RATE = 60;

    public bool disableMultitouch;

    /// <summary>Created first of all the scene's objects.</summary>
    public override int ExecutionOrder => int.MinValue;

    protected override void Awake()
    {
        StaticHelper.Init(Runtime);
        PersistentData.LoadInitialStates();
        if (disableMultitouch) Runtime.multiTouchEnabled = false;
    }

    protected override void Start()
    {
        Runtime.targetFrameRate = FRAME_RATE;
    }
}
