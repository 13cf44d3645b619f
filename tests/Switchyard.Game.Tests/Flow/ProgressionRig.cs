using Switchyard.Engine;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.Services;
using Switchyard.Game.Tests.WholeGame;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Flow;

/// <summary>
/// The level and game controllers with the train in a scene of their own, on the shipped levels
/// (or given lists), with saves in memory and the configuration given as JSON. Levels are
/// "played" by completing them through the game controller, as the last pick-up does.
/// </summary>
internal sealed class ProgressionRig : IDisposable
{
    private readonly IDisposable _entered;
    private readonly string? _configFile;

    public ProgressionRig(string configJson = "{}", MemoryPreferenceStore? store = null, Action<LevelController>? lists = null, int seed = 3)
    {
        Store = store ?? new MemoryPreferenceStore();
        Runtime = new GameRuntime(new RuntimeServices { Seed = seed });
        GameContext.Of(Runtime).Saves.Store = Store;
        _entered = Runtime.Enter();
        _configFile = Path.GetTempFileName();
        File.WriteAllText(_configFile, configJson);
        Vorma.Install(new VormaSetup { ConfigPath = _configFile, StartupSeconds = 0f, Environment = _ => null, Preferences = Store });
        Runtime.RegisterScene("Progression", (r, _) =>
        {
            r.CreateObject("Runner").AddComponent<Runner>();
            r.CreateObject("Effects").AddComponent<Effects>();
            var game = r.CreateObject("GameController").AddComponent<GameController>();
            game.keyTemplate = TrackTemplates.Key;
            var levels = r.CreateObject("LevelController").AddComponent<LevelController>();
            var shipped = GameRig.Shipped.Levels;
            levels.tutorialLevels = shipped.Tutorial;
            levels.mainLevels = shipped.Main;
            levels.bonusLevels = shipped.Bonus;
            levels.epicLevels = shipped.Epic;
            levels.peepTemplate = TrackTemplates.Peep;
            lists?.Invoke(levels);
            r.Instantiate(TrackTemplates.Locomotive);
        });
        Runtime.LoadScene("Progression");
        Runtime.Frame(0.02f);
    }

    public GameRuntime Runtime { get; }
    public MemoryPreferenceStore Store { get; }
    public LevelController Levels => StaticHelper.levelController!;
    public GameController Game => StaticHelper.gameController!;
    public LevelLayout Level => Levels.currentLevel!;
    public LevelController.Data Data => Levels.data;

    /// <summary>Completes the level in play and loads the next one, as the level transition does.</summary>
    public void CompleteAndAdvance()
    {
        Game.OnAllCollectiblesPickedUp();
        Levels.LoadLevelFromData();
        Runtime.Frame(0.02f);
    }

    /// <summary>Leaves the level unfinished (a crash and a retry, or quitting) and loads the next one.</summary>
    public void RetryOrLeave()
    {
        Levels.LoadLevelFromData();
        Runtime.Frame(0.02f);
    }

    public void Dispose()
    {
        Vorma.Reset();
        _entered.Dispose();
        if (_configFile != null) File.Delete(_configFile);
    }
}
