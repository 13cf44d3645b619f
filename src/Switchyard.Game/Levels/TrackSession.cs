using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Engine.Storage;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Sound;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Levels;

/// <summary>
/// One level played headless: a runtime on a manual clock with the real train, chain, steering and
/// triggers, the level loaded from its template, the registry filled, and saves kept in memory. The
/// solver, the tests and autoplay drive it one physics step per frame.
/// </summary>
public sealed class TrackSession : IDisposable
{
    public const float StepSeconds = 0.02f;

    /// <summary>Physics steps before the first swipe, as a player would look at the board first.</summary>
    public const int SettleSteps = 5;

    private readonly IDisposable? _saves;

    /// <param name="isolateSaves">Keep this session's saves in a store of its own (off when the caller already set one up).</param>
    /// <param name="audio">A sound device: with one, the session has the game's sound registry and plays its sounds.</param>
    /// <param name="sounds">The sounds the registry plays from (with a device); silent without.</param>
    public TrackSession(LevelTemplate level, LevelLayout.Type type, int seed = 1, ScriptedInput? input = null, bool isolateSaves = true, IAudioDevice? audio = null, SoundBank? sounds = null)
    {
        if (isolateSaves) _saves = PersistentData.BeginScope(new MemoryPreferenceStore());
        Input = input ?? new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeServices { Seed = seed, Input = Input, Audio = audio });
        (Game, Levels) = BoardScene.AddControllers(Runtime, rewardIcons: false);
        if (audio != null && sounds != null) AudioManager.Create(Runtime, sounds);
        if (audio != null) Runtime.CreateObject("Audio").AddComponent<Sound.Audio>();
        Train = BoardScene.AddLocomotive(Runtime);
        StaticHelper.Init(Runtime);
        HapticFeedback.Attach(Input);
        Levels.LoadLevel(level, type);
        Level = Levels.currentLevel!;
        Steering = Train.GetComponent<TrainInput>()!;
    }

    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public LevelController Levels { get; }
    public GameController Game { get; }
    public Train Train { get; }
    public TrainInput Steering { get; }
    public LevelLayout Level { get; }

    public bool Won => Train.alive && Train.stoppedOnWin && Level.numRemainingCollectibles == 0;

    public bool Crashed => !Train.alive;

    /// <summary>Waiting at an intersection for a choice (also before the first swipe).</summary>
    public bool AtDecision => Train.alive && !Train.stoppedOnWin && Train.waitingAtIntersection;

    public void Step() => Runtime.Frame(StepSeconds);

    /// <summary>Lets the level count its pick-ups and clear what overlaps the train's start, as before a first swipe.</summary>
    public void Settle()
    {
        for (var i = 0; i < SettleSteps; i++) Step();
    }

    /// <summary>Points the registry and the haptics at this session (when several are alive on one thread).</summary>
    public void Activate()
    {
        StaticHelper.Init(Runtime);
        HapticFeedback.Attach(Input);
    }

    /// <summary>Steps until the train waits for a choice, the level ends, or the step limit passes; false on the limit.</summary>
    public bool RunToDecision(int maxSteps = 5000)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (Train.stoppedOnWin || Crashed) return true;
            Step();
            if (AtDecision) return true;
        }
        return false;
    }

    public void Dispose()
    {
        StaticHelper.Clear();
        _saves?.Dispose();
    }
}
