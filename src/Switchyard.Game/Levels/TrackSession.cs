using System.Numerics;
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
/// solver, the tests and autoplay drive it one physics step per frame. Its registry is its own, so
/// sessions beside (or inside) another game leave that game's registry alone; unless told otherwise
/// the session's game is entered for the caller's code until the session is disposed. Where the
/// train waits, the board can be kept as a <see cref="TrackSnapshot"/> and put back to it later.
/// </summary>
public sealed partial class TrackSession : IDisposable
{
    public const float StepSeconds = 0.02f;

    /// <summary>Physics steps before the first swipe, as a player would look at the board first.</summary>
    public const int SettleSteps = 5;

    private readonly IDisposable? _entered;
    private readonly LevelTemplate _template;
    private readonly LevelLayout.Type _type;

    /// <param name="saves">The store the session's saves go to (one store for many sessions); a store of its own in memory when none is given.</param>
    /// <param name="audio">A sound device: with one, the session has the game's sound registry and plays its sounds.</param>
    /// <param name="sounds">The sounds the registry plays from (with a device); silent without.</param>
    /// <param name="stayEntered">
    /// Keep the session's game entered for the caller's code (tests that swipe on the steering directly);
    /// off for the solver, whose many boards would all stay alive while entered.
    /// </param>
    /// <param name="presentation">False for a board nobody sees: shadows, wobbles, wheels, animators, particles and the arrows' tweens do not run, and the play is the same.</param>
    public TrackSession(LevelTemplate level, LevelLayout.Type type, int seed = 1, ScriptedInput? input = null, IPreferenceStore? saves = null,
        IAudioDevice? audio = null, SoundBank? sounds = null, bool stayEntered = true, bool presentation = true)
    {
        _template = level;
        _type = type;
        Input = input ?? new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeServices { Seed = seed, Input = Input, Audio = audio, Presentation = presentation });
        GameContext.Of(Runtime).Saves.Store = saves ?? new MemoryPreferenceStore();
        var entered = Runtime.Enter();
        try
        {
            (Levels, Game, Train) = SetUp(level, type, audio, sounds);
        }
        finally
        {
            if (stayEntered) _entered = entered;
            else entered.Dispose();
        }
        Level = Levels.currentLevel!;
        Steering = Train.GetComponent<TrainInput>()!;
    }

    private (LevelController, GameController, Train) SetUp(LevelTemplate level, LevelLayout.Type type, IAudioDevice? audio, SoundBank? sounds)
    {
        var (game, levels) = BoardScene.AddControllers(Runtime, rewardIcons: false);
        if (audio != null && sounds != null) AudioManager.Create(Runtime, sounds);
        if (audio != null) Runtime.CreateObject("Audio").AddComponent<Sound.Audio>();
        var train = BoardScene.AddLocomotive(Runtime);
        StaticHelper.Init(Runtime);
        levels.LoadLevel(level, type);
        // Taken pick-ups are put away, so the board can go back to a snapshot taken before.
        foreach (var c in levels.currentLevel?.GetComponentsInChildren<Pickups.Collectible>(includeInactive: true) ?? []) c.keptWhenTaken = true;
        return (levels, game, train);
    }

    /// <summary>The level this board was built from.</summary>
    public LevelTemplate Template => _template;

    public LevelLayout.Type Type => _type;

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
        _ = PickUps;
    }

    /// <summary>Swipes towards <paramref name="direction"/> in this session's game, whichever game the caller entered last.</summary>
    public void Swipe(Vector3 direction)
    {
        using var entered = Runtime.Enter();
        Steering.OnSwipe(direction);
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

    public void Dispose() => _entered?.Dispose();
}
