using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Input;
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Core;
using Switchyard.Game.Flow;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The whole game, headless, from the loading scene on: a runtime on simulated time with scripted
/// hands, saves in a memory store (kept across restarts), the publisher service with the given
/// configuration and advert settings, and the shipped levels.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly Lazy<GameSceneContent> ShippedContent = new(() => GameSceneContent.Load(ContentFolder));

    private readonly IDisposable _saves;
    private readonly string _dataFolder;
    private readonly string? _configPath;

    public GameRig(string? configJson = null, Action<VormaAdvertSettings>? adverts = null, MemoryPreferenceStore? store = null,
        bool? gdprApplicable = false, GameSceneContent? content = null, int seed = 7)
    {
        Store = store ?? new MemoryPreferenceStore();
        _saves = PersistentData.BeginScope(Store);
        _dataFolder = Directory.CreateTempSubdirectory("switchyard-game-").FullName;
        if (configJson != null)
        {
            _configPath = Path.Combine(_dataFolder, "test-config.json");
            File.WriteAllText(_configPath, configJson);
        }
        Input = new ScriptedInput();
        Runtime = new GameRuntime(new RuntimeServices { Input = Input, Seed = seed });
        AdvertSettings = new VormaAdvertSettings();
        adverts?.Invoke(AdvertSettings);
        Links = new RecordingLinkOpener();
        var module = new SwitchyardModule(new SwitchyardModuleOptions
        {
            UseDataFolderStore = false,
            Content = content ?? ShippedContent.Value,
            ServiceSetup = (runtime, host) => new VormaSetup
            {
                Runtime = runtime,
                DataFolder = host.DataDirectory,
                ContentFolder = host.ContentDirectory,
                ConfigPath = host.ConfigFile,
                Language = "en",
                Environment = _ => null,
                Preferences = Store,
                LinkOpener = Links,
                Adverts = AdvertSettings,
                StartupSeconds = 0.5f,
                GdprApplicable = gdprApplicable,
            },
        });
        module.Register(Runtime, new HostContext
        {
            DataDirectory = _dataFolder,
            ContentDirectory = ContentFolder,
            ConfigFile = _configPath,
        });
        Runtime.LoadScene(module.FirstScene);
    }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameSceneContent Shipped => ShippedContent.Value;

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

    /// <summary>A swipe across the middle of the screen in a direction of the board (x or z).</summary>
    public void Swipe(Vector3 boardDirection)
    {
        var from = Input.ScreenSize / 2f;
        var delta = new Vector2(boardDirection.X, boardDirection.Z) * 160f;
        Input.Press(from);
        Step();
        Input.MoveTo(from + delta * 0.5f);
        Step();
        Input.MoveTo(from + delta);
        Step();
        Input.Release();
        Step();
    }

    /// <summary>A tap at the centre of <paramref name="element"/> as the screen shows it.</summary>
    public void Click(RectTransform element)
    {
        var at = element.GetScreenRect().center;
        Input.Press(at);
        Step();
        Input.Release();
        Step();
    }

    public void Click(Button button) => Click((RectTransform)button.transform);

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
        StaticHelper.Clear();
        _saves.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
    }
}
