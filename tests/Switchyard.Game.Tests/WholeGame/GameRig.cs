using System.Numerics;
using Switchyard.DevTools.Play;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;
using Switchyard.Game.UI;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The whole game, headless, from the loading scene on: a runtime on simulated time with scripted
/// hands, saves in a memory store (kept across restarts), the publisher service with the given
/// configuration and advert settings, and the shipped levels.
/// </summary>
internal sealed class GameRig : IDisposable
{
    /// <summary>One physics step per frame, as the solver's boards are played (routes found there fit here).</summary>
    public const float Frame = Autoplay.FrameSeconds;


    private readonly IDisposable _entered;
    private readonly string _dataFolder;
    private readonly string? _configPath;
    private PlayerHands? _hands;

    public GameRig(string? configJson = null, Action<VormaAdvertSettings>? adverts = null, MemoryPreferenceStore? store = null,
        bool? gdprApplicable = false, GameSceneContent? content = null, int seed = 7, float startupSeconds = 0.5f, IAudioDevice? audio = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        _dataFolder = Directory.CreateTempSubdirectory("switchyard-game-").FullName;
        if (configJson != null)
        {
            _configPath = Path.Combine(_dataFolder, "test-config.json");
            File.WriteAllText(_configPath, configJson);
        }
        Input = new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeServices { Input = Input, Seed = seed, Audio = audio });
        GameContext.Of(Runtime).Saves.Store = Store;
        _entered = Runtime.Enter();
        AdvertSettings = new VormaAdvertSettings();
        adverts?.Invoke(AdvertSettings);
        Links = new RecordingLinkOpener();
        Adverts = [];
        var module = new SwitchyardModule(new SwitchyardModuleOptions
        {
            UseDataFolderStore = false,
            Content = content ?? Shipped,
            ServiceSetup = (runtime, host) => VormaSetup.Unattended(runtime, host, Store, Links, AdvertSettings, startupSeconds, gdprApplicable),
        });
        module.Register(Runtime, new HostContext
        {
            DataDirectory = _dataFolder,
            ContentDirectory = ContentFolder,
            ConfigFile = _configPath,
        });
        Vorma.Service.Adverts.Opened += Adverts.Add;
        Runtime.LoadScene(module.FirstScene);
    }

    /// <summary>A store holding the level progress <paramref name="edit"/> makes of the first start's, and the given currencies.</summary>
    public static MemoryPreferenceStore SavedGame(Action<LevelController.Data> edit, GameController.Data? currencies = null)
    {
        var store = new MemoryPreferenceStore();
        var progress = new LevelController.Data { nextBonusLevelAfterLevels = 4, nextEpicLevelAfterLevels = 10, nextKeyAfterLevels = 99 };
        edit(progress);
        store.SetString(LevelController.DATA_KEY, JsonRecords.ToJson(progress));
        if (currencies != null) store.SetString(GameController.DATA_KEY, JsonRecords.ToJson(currencies));
        return store;
    }

    /// <summary>Every advert the service opened, in order.</summary>
    public List<VormaAdvert> Adverts { get; }

    public IEnumerable<string> InterstitialsShown => Adverts.Where(a => a.Kind == VormaAdvertKind.Interstitial).Select(a => a.Place);

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSceneContent Shipped => Tests.Content.ShippedContent.Loaded;

    public GameRuntime Runtime { get; }
    public ScriptedInput Input { get; }
    public MemoryPreferenceStore Store { get; }
    public VormaAdvertSettings AdvertSettings { get; }
    public RecordingLinkOpener Links { get; }
    public string DataFolder => _dataFolder;

    public GameController Game => StaticHelper.gameController!;
    public LevelController Levels => StaticHelper.levelController!;
    public UIDirector Director => StaticHelper.uiDirector!;
    public Train Train => StaticHelper.train!;
    public LevelLayout Level => Levels.currentLevel!;

    public bool InGameScene => Runtime.ActiveScene.name == GameSceneBuilder.SceneName && StaticHelper.uiDirector is { IsStartedUp: true };

    public void Step(int frames = 1) => Runtime.Run(frames, Frame);

    public void RunFor(float seconds) => Runtime.RunFor(seconds, Frame);

    public float RunUntil(Func<bool> condition, float maxSeconds, string step) => Runtime.RunUntil(condition, maxSeconds, step, Frame);

    /// <summary>From the loading screen to the main menu of the game scene, with the cover gone.</summary>
    public GameRig StartGame()
    {
        RunUntil(() => InGameScene, 10f, "the game scene is entered");
        RunUntil(() => Runtime.Find(Fader.ObjectName) == null, 5f, "the fade uncovers the game scene");
        return this;
    }

    /// <summary>The player's hands on this game, a frame between their moves.</summary>
    public PlayerHands Hands => _hands ??= new PlayerHands(Runtime, Input, () => Step());

    /// <summary>A swipe across the middle of the screen in a direction of the board (x or z).</summary>
    public void Swipe(Vector3 boardDirection) => Hands.Swipe(boardDirection, Input.ScreenSize / 2f);

    /// <summary>A tap at the centre of <paramref name="element"/> as the screen shows it.</summary>
    public void Click(RectTransform element) => Hands.Tap(element);

    public void Click(Button button) => Click((RectTransform)button.transform);

    /// <summary>Presses the button named <paramref name="name"/> on <paramref name="screen"/> if a finger on its centre reaches it.</summary>
    public bool TryPress(Component screen, string name) => Hands.TryPress(screen, name);

    public bool CanPress(Component screen, string name) => Hands.CanPress(screen, name);

    /// <summary>Waits until the button can be pressed, then presses it.</summary>
    public void PressWhenReady(Component screen, string name, float maxSeconds = 15f)
    {
        RunUntil(() => CanPress(screen, name), maxSeconds, $"{name} on {screen.GetType().Name} can be pressed");
        Assert.True(TryPress(screen, name));
    }

    public static Transform? Find(Transform parent, string name) => ScreenButtons.FindDeep(parent, name);

    /// <summary>
    /// Plays the first <paramref name="choices"/> swipes (all when left out) of the solver's route
    /// for the level on screen, with its passengers as the game placed them.
    /// </summary>
    public int PlayRoute(int? choices = null)
    {
        var route = Hands.Route(Levels, Level);
        Assert.True(route.Solved, route.ToString());
        var n = Math.Min(choices ?? route.ChoiceCount, route.ChoiceCount);
        for (var i = 0; i < n; i++)
        {
            RunUntil(() => Train.waitingAtIntersection || !Train.alive || Train.stoppedOnWin, 30f, $"the train waits for swipe {i + 1}");
            Swipe(route.Choices[i]);
        }
        return n;
    }

    public void TapBack()
    {
        Input.TapKey(Engine.Input.Key.Escape);
        Step();
    }

    public T Panel<T>() where T : UIPanel => Director.GetPanel<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the director");

    public string[] VisiblePanels() => Director.panels.Where(p => p.IsVisible()).Select(p => p.GetType().Name).ToArray();

    public void Dispose()
    {
        Vorma.Reset();
        _entered.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
