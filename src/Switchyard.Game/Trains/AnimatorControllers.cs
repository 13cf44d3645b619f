using Switchyard.Engine.Animation;
using static Switchyard.Engine.Animation.AnimatorCondition;

namespace Switchyard.Game.Trains;

/// <summary>
/// The animation set-ups of the game's models, as the scene data would hold them: the locomotive's
/// and the wagons' (driven by the train's events), the chest's ("Appear", "Open") and the gem
/// machine's ("State"). The states' movements are drawn by <see cref="TrainMotion"/> and friends;
/// the locomotive's idle hop raises the events that the <see cref="TrainAnimatorEventListener"/>
/// routes: a new random value at the end of every idle cycle, the wave along the chain and a sound.
/// </summary>
public static class AnimatorControllers
{
    public const string Moving = "moving";
    public const string Stopped = "stopped";
    public const string StartedMoving = "started_moving";
    public const string InputStarted = "input_started";
    public const string SynchronizedTrigger = "synchronized_trigger";
    public const string RandomValue = "random";

    public const string Idle = "Idle";
    public const string IdleHop = "IdleHop";
    public const string Drive = "Drive";
    public const string Stop = "Stop";
    public const string Start = "Start";
    public const string Attention = "Attention";
    public const string Wave = "Wave";

    /// <summary>Seconds between two wagons of the wave that the locomotive's idle hop sends down the chain.</summary>
    public const float WAVE_DELAY_PER_WAGON = 0.08f;

    /// <summary>Above this random value the locomotive hops at the end of an idle cycle.</summary>
    public const float IDLE_HOP_CHANCE_THRESHOLD = 0.55f;

    /// <summary>The machine's states by its "State" number: 0 choose an amount, 1 converting, 2 gems to collect.</summary>
    public static readonly string[] GemMachineStates = ["Start", "Wait", "Collect"];

    public static AnimatorController Locomotive { get; } = BuildTrain("Locomotive", locomotive: true);

    public static AnimatorController Wagon { get; } = BuildTrain("Wagon", locomotive: false);

    /// <summary>The bonus levels' gold wagon: the wagon's states, and its hop of the wave calls out the jump.</summary>
    public static AnimatorController GoldWagon { get; } = BuildTrain("GoldWagon", locomotive: false, gold: true);

    /// <summary>Seconds into the wave's hop at which a wagon leaves the ground (the end of its crouch).</summary>
    public const float WAVE_TAKE_OFF = 0.45f * 0.18f;

    public static AnimatorController Chest { get; } = BuildChest();

    public static AnimatorController GemMachine { get; } = BuildGemMachine();

    private static AnimatorController BuildTrain(string name, bool locomotive, bool gold = false)
    {
        var c = new AnimatorController(name)
            .Parameter(Moving, AnimatorParameterType.Bool)
            .Parameter(Stopped, AnimatorParameterType.Trigger)
            .Parameter(StartedMoving, AnimatorParameterType.Trigger)
            .Parameter(InputStarted, AnimatorParameterType.Trigger)
            .Parameter(SynchronizedTrigger, AnimatorParameterType.Trigger)
            .Parameter(RandomValue, AnimatorParameterType.Float, 0.5f);

        var idle = c.AddState(Idle, 1.6f, loop: true);
        idle.To(Drive, If(Moving));
        if (locomotive)
        {
            // A new random value at the end of each cycle decides whether the next one ends in a hop.
            idle.Event(1.6f, nameof(TrainAnimatorEventListener.RequestNewRandom));
            idle.ToAfter(1f, IdleHop, Greater(RandomValue, IDLE_HOP_CHANCE_THRESHOLD));
            var hop = c.AddState(IdleHop, 0.7f)
                .Event(0.05f, nameof(TrainAnimatorEventListener.SendOutTrigger), WAVE_DELAY_PER_WAGON)
                .Event(0.05f, nameof(TrainAnimatorEventListener.PlaySoundEffect), stringParameter: "trainJump");
            ExitByMoving(hop);
        }

        c.AddState(Drive, 0.36f, loop: true).To(Idle, IfNot(Moving));
        ExitByMoving(c.AddState(Stop, 0.5f));
        ExitByMoving(c.AddState(Start, 0.35f));
        ExitByMoving(c.AddState(Attention, 0.3f));
        var wave = c.AddState(Wave, 0.45f);
        if (gold) wave.Event(WAVE_TAKE_OFF, nameof(GoldWagonEvents.WagonJumpEvent));
        ExitByMoving(wave);

        c.FromAnyState(Stop, If(Stopped));
        c.FromAnyState(Start, If(StartedMoving));
        c.FromAnyState(Attention, If(InputStarted));
        c.FromAnyState(Wave, If(SynchronizedTrigger));
        c.Validate();
        return c;
    }

    private static void ExitByMoving(AnimatorState state)
    {
        state.ToAfter(1f, Drive, If(Moving));
        state.ToAfter(1f, Idle);
    }

    public const string Appear = "Appear";
    public const string Open = "Open";

    private static AnimatorController BuildChest()
    {
        var c = new AnimatorController("Chest")
            .Parameter(Appear, AnimatorParameterType.Trigger)
            .Parameter(Open, AnimatorParameterType.Trigger);
        c.AddState("Hidden", 1f, loop: true).To(Appear, If(Appear));
        c.AddState(Appear, 0.5f).ToAfter(1f, "Closed");
        c.AddState("Closed", 2.4f, loop: true).To(Open, If(Open));
        c.AddState(Open, 0.6f).ToAfter(1f, "Opened");
        c.AddState("Opened", 1f, loop: true);
        c.Validate();
        return c;
    }

    public const string State = "State";

    private static AnimatorController BuildGemMachine()
    {
        var c = new AnimatorController("GemMachine").Parameter(State, AnimatorParameterType.Int);
        for (var i = 0; i < GemMachineStates.Length; i++)
        {
            c.AddState(GemMachineStates[i], i == 1 ? 0.8f : 1.6f, loop: true);
            c.FromAnyState(GemMachineStates[i], Equal(State, i));
        }
        c.Validate();
        return c;
    }
}
