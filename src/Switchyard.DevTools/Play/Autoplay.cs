using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Input;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Scene;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;
using Switchyard.Game.UI;

namespace Switchyard.DevTools.Play;

/// <summary>
/// Plays the game headless like a patient player: from the loading screen on, every level with the
/// solver's route, swiped with a finger on the screen, and the level-end screens pressed through
/// at their buttons' places. The game is the real one (the scenes, the publisher service with its
/// local adverts, the saves in a data folder); only time is simulated. The solver is run against
/// the level as the game actually laid it out: the passengers the game placed are copied onto the
/// boards the solver tries, so the route fits what is on screen.
/// </summary>
public sealed class Autoplay : IDisposable
{
    /// <summary>
    /// One frame of play: the physics step, so every frame moves the train once, as on the boards
    /// the solver searches; passengers then jump into the train on the same steps there and here.
    /// </summary>
    public const float FrameSeconds = 0.02f;

    /// <summary>Choices the player makes on its own when the route is used up and the level goes on, before the run is called stuck.</summary>
    public const int MaxOffRouteChoices = 60;

    /// <summary>How long one thing the player waits for may take before the run is called stuck.</summary>
    public const float PatienceSeconds = 90f;

    private readonly AutoplayOptions _options;
    private readonly string _dataFolder;
    private readonly bool _ownsDataFolder;
    private readonly FilePreferenceStore _store;
    private readonly IDisposable _entered;
    private readonly Dictionary<string, SolverResult> _specialRoutes = new(StringComparer.Ordinal);
    private readonly System.Random _dice;
    private readonly PlayerHands _hands;
    private float _played;

    public Autoplay(AutoplayOptions? options = null)
    {
        _options = options ?? new AutoplayOptions();
        _dice = new System.Random(_options.Seed);
        _ownsDataFolder = _options.DataFolder == null;
        _dataFolder = _options.DataFolder ?? Directory.CreateTempSubdirectory("switchyard-autoplay-").FullName;
        Directory.CreateDirectory(_dataFolder);
        _store = FilePreferenceStore.Open(_dataFolder);

        var contentFolder = _options.ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");
        Input = new ScriptedInput();
        if (_options.ScreenSize is { } screen) Input.ScreenSize = screen;
        Runtime = new GameRuntime(new RuntimeServices { Input = Input, Seed = _options.Seed, Audio = _options.Audio, TextMeasurer = _options.TextMeasurer, Presentation = _options.Presentation });
        _hands = new PlayerHands(Runtime, Input, () => Step());
        GameContext.Of(Runtime).Saves.Store = _store;
        // The player's code between frames reads this game, until the autoplay is disposed.
        _entered = Runtime.Enter();
        var module = new SwitchyardModule(new SwitchyardModuleOptions
        {
            UseDataFolderStore = false,
            ServiceSetup = (runtime, host) => VormaSetup.Unattended(runtime, host, _store, new RecordingLinkOpener()),
        });
        module.Register(Runtime, new HostContext
        {
            DataDirectory = _dataFolder,
            ContentDirectory = contentFolder,
            ConfigFile = _options.ConfigPath,
        });
        Runtime.LoadScene(module.FirstScene);
    }

    public GameRuntime Runtime { get; }

    public ScriptedInput Input { get; }

    /// <summary>The player's hands on this game; every frame they let pass is one frame of the run.</summary>
    public PlayerHands Hands => _hands;

    public string DataFolder => _dataFolder;

    private static GameController Game => StaticHelper.gameController ?? throw new InvalidOperationException("the game scene has no game controller");

    private static LevelController Levels => StaticHelper.levelController ?? throw new InvalidOperationException("the game scene has no level controller");

    private static UIDirector Director => StaticHelper.uiDirector ?? throw new InvalidOperationException("the game scene has no director");

    /// <summary>Plays <paramref name="levels"/> levels (a crash counts as one played level) and checks the saves afterwards.</summary>
    public AutoplayReport Run(int levels)
    {
        var clock = Stopwatch.StartNew();
        var played = new List<AutoplayLevel>(levels);
        var problems = new List<string>();
        try
        {
            WaitFor(() => Runtime.ActiveScene.name == GameSceneBuilder.SceneName && StaticHelper.uiDirector is { IsStartedUp: true },
                "the game scene is entered");
            for (var n = 1; n <= levels; n++)
            {
                WaitUntilMenuReady();
                var line = PlayLevel(n);
                played.Add(line);
                _options.Output?.WriteLine(line);
                // Nobody reads the silent stand-in's record of every sound; over a long session it would only grow.
                if (_options.Audio == null && Runtime.Audio is RecordingAudioDevice silent) silent.ClearRecord();
                if (Runtime.Errors.Count > 0) throw new AutoplayException($"the game reported an error: {Runtime.Errors[0].Message}");
            }
            WaitUntilMenuReady();
        }
        catch (Exception e) when (e is AutoplayException or TimeoutException)
        {
            problems.Add($"level {played.Count + 1}: {e.Message}");
        }
        problems.AddRange(CheckSaves());
        clock.Stop();
        var report = new AutoplayReport(played, clock.Elapsed, _played, problems);
        _options.Output?.WriteLine(report.Summary);
        return report;
    }

    // ----- one level -----

    private AutoplayLevel PlayLevel(int number)
    {
        var levels = Levels;
        var level = levels.currentLevel ?? throw new AutoplayException("no level is loaded on the main menu");
        var index = levels.data.levelIndex;
        var type = level.type;
        var route = Solve(level);
        var letters = route.ChoiceLetters;
        if (!route.Solved) letters = "";

        // The route as the solver found it; should the train still wait after it (the live chain
        // grew a frame apart from the solver's somewhere), the player steers on at random.
        var made = 0;
        var offRoute = 0;
        var train = StaticHelper.train!;
        while (true)
        {
            WaitFor(() => !train.alive || train.stoppedOnWin || train.waitingAtIntersection && !IsTransitionRunning(), "the train waits for a swipe", TrainState);
            if (!train.alive || train.stoppedOnWin) break;
            Vector3 choice;
            if (route.Solved && made < route.Choices.Count)
            {
                choice = route.Choices[made];
            }
            else
            {
                if (offRoute >= MaxOffRouteChoices) throw new AutoplayException($"{level.name} (level {index + 1}) is not over after {made} choices, {offRoute} of them off the route ({TrainState()})");
                choice = AnyOpenBranch(train);
                offRoute++;
            }
            Swipe(choice);
            made++;
        }
        string end;
        try
        {
            end = WaitForLevelEnd();
        }
        catch (AutoplayException e)
        {
            throw new AutoplayException($"{level.name} (level {index + 1}, {type}) after the route {letters}: {e.Message}");
        }
        var result = end == nameof(GameOver) ? $"crashed after {made} choices" : $"won with {made} choices";
        if (offRoute > 0) result += $", {offRoute} off the route";
        if (!route.Solved) result += $" (solver: {route.Reason})";
        PressThroughLevelEnd(number);
        var game = Game;
        return new AutoplayLevel(number, index, level.name, type, letters, result, game.data.coins, game.data.gems, game.data.keys);
    }

    /// <summary>
    /// The route for the level on screen. Bonus and epic levels are the same every time; a regular
    /// level's passengers were placed by the game's random source, so the solver gets the boards
    /// with exactly those passengers.
    /// </summary>
    private SolverResult Solve(LevelLayout live)
    {
        if (PlayerHands.FindTemplate(Levels, live) == null) throw new AutoplayException($"the level '{live.name}' is in none of the lists");
        if (live.type == LevelLayout.Type.Regular) return _hands.Route(Levels, live, _options.Seed);
        if (!_specialRoutes.TryGetValue(live.name, out var result))
            _specialRoutes[live.name] = result = _hands.Route(Levels, live, _options.Seed);
        return result;
    }

    /// <summary>One of the branches open where the train waits, picked by the player's own dice.</summary>
    private Vector3 AnyOpenBranch(Train train)
    {
        var rail = train.currentPath.rail;
        if (rail == null) return LevelSolver.Directions[0];
        var open = LevelSolver.Directions.Where(d => rail.GetPathForIntersection(train.transform.position, d).HasRail).ToArray();
        return open.Length == 0 ? LevelSolver.Directions[0] : open[_dice.Next(open.Length)];
    }

    private void Swipe(Vector3 boardDirection) => _hands.Swipe(boardDirection, _hands.FreeSpot());

    private bool TryPress(Component screen, string name) => _hands.TryPress(screen, name);

    // ----- waiting and the screens between levels -----

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (_options.Frame != null) _options.Frame(Runtime, FrameSeconds);
            else Runtime.Frame(FrameSeconds);
            _played += FrameSeconds;
        }
    }

    private void WaitFor(Func<bool> condition, string what, Func<string>? state = null)
    {
        var waited = 0f;
        while (!condition())
        {
            if (waited >= PatienceSeconds)
                throw new AutoplayException($"'{what}' did not happen within {PatienceSeconds:0} s of play" + (state == null ? "" : $" ({state()})"));
            Step();
            waited += FrameSeconds;
        }
    }

    private static string TrainState()
    {
        var train = StaticHelper.train;
        var level = StaticHelper.levelController?.currentLevel;
        var panels = StaticHelper.uiDirector?.panels.Where(p => p.IsVisible()).Select(p => p.GetType().Name) ?? [];
        return string.Format(CultureInfo.InvariantCulture, "train alive {0}, driving {1}, waiting {2}, won {3}; {4} of {5} left; screens: {6}",
            train?.alive, train?.driving, train?.waitingAtIntersection, train?.stoppedOnWin,
            level?.numRemainingCollectibles, level?.numTotalCollectibles, string.Join(", ", panels));
    }

    private string ButtonsState()
    {
        var visible = StaticHelper.uiDirector?.panels.Where(p => p.IsVisible()) ?? [];
        return string.Join(", ", visible.SelectMany(p => new[] { "NextButton", "ChestsRoomButton", "NoThanksButton", "ButtonWatchAd", "RestartButton" }
            .Where(n => ScreenButtons.FindDeep(p.transform, n) != null)
            .Select(n => p.GetType().Name + "." + ScreenButtons.WhyNot(Runtime, p, n)))
            .Concat(Runtime.FindObjectsOfType<UIPopup>().Where(p => p.gameObject.activeInHierarchy).Select(p => "popup " + p.GetType().Name)));
    }

    private static bool IsTransitionRunning() =>
        StaticHelper.uiDirector?.Runtime.FindObjectOfType<LevelTransitionAnimator>(true)?.IsRunning ?? false;

    private static bool Visible<T>() where T : UIPanel => StaticHelper.uiDirector?.GetPanel<T>()?.IsVisible() ?? false;

    private string WaitForLevelEnd()
    {
        string? end = null;
        WaitFor(() =>
        {
            if (Visible<GameOver>()) end = nameof(GameOver);
            else if (Visible<GameWin>()) end = nameof(GameWin);
            else if (Visible<BonusWin>()) end = nameof(BonusWin);
            else if (Visible<EpicWin>()) end = nameof(EpicWin);
            return end != null;
        }, "a level-end screen appears", TrainState);
        return end!;
    }

    /// <summary>The main menu is up over a fresh level, with nothing in front of it (the rating panel and the chest room are closed on the way).</summary>
    private void WaitUntilMenuReady()
    {
        var waited = 0f;
        var settled = 0f;
        while (true)
        {
            if (waited >= PatienceSeconds) throw new AutoplayException($"the main menu did not come back within {PatienceSeconds:0} s of play");
            var director = Director;
            var ready = Vorma.currentAdvert == null && !IsTransitionRunning()
                        && director.GetPanel<MainMenu>() is { } menu && menu.IsInteractable()
                        && Levels.currentLevel is { started: false }
                        && !Visible<AndroidRate>() && !Visible<ChestsPanel>() && !Visible<QuitGame>();
            // The rating panel follows the menu after a short delay; a moment of calm makes sure it is not coming.
            settled = ready ? settled + FrameSeconds : 0f;
            if (settled >= GameController.RATE_PANEL_DELAY + 0.25f) return;
            if (Vorma.currentAdvert == null)
            {
                if (director.GetPanel<AndroidRate>() is { } rate && rate.IsInteractable()) TryPress(rate, "CloseButton");
                // A chest's new train is shown over the room until its OK is pressed.
                else if (director.GetPanel<ChestsPanel>()?.newTrainPopup is { gameObject.activeInHierarchy: true } popup) TryPress(popup, "OkButton");
                else if (director.GetPanel<ChestsPanel>() is { } room && room.IsInteractable() && !TryPress(room, "NextButton")
                         && !TryPress(room, "NoThanksButton") && room.availableKeys > 0)
                    room.allChestItems.Find(c => c.GetComponent<ChestItem>() is { opened: false })?.GetComponent<ChestItem>()?.OnClick();
            }
            Step();
            waited += FrameSeconds;
        }
    }

    /// <summary>Presses through the level's end: next on a win, the chest room's button, restart after a crash, the claim's video or "no thanks".</summary>
    private void PressThroughLevelEnd(int number)
    {
        var watch = _options.WatchVideoEvery > 0 && number % _options.WatchVideoEvery == 0;
        var waited = 0f;
        while (true)
        {
            if (waited >= PatienceSeconds) throw new AutoplayException($"the level-end screens did not lead on within {PatienceSeconds:0} s of play ({TrainState()}; {ButtonsState()})");
            if (IsTransitionRunning() || Visible<MainMenu>()) return;
            if (Vorma.currentAdvert == null)
            {
                var director = Director;
                // A mission completed by the level announces its train over the level-end screens first.
                var mission = Runtime.FindObjectOfType<MissionCompletedPopup>();
                if (mission != null && mission.gameObject.activeInHierarchy) TryPress(mission, "ClaimButton");
                else if (director.GetPanel<GameWin>() is { } win && win.IsVisible())
                {
                    if (!TryPress(win, "ChestsRoomButton")) TryPress(win, "NextButton");
                }
                else if (director.GetPanel<GameOver>() is { } over && over.IsVisible())
                {
                    if (!TryPress(over, "RestartButton")) TryPress(over, "NoThanksButton");
                }
                else if (director.GetPanel<BonusWin>() is { } bonus && bonus.IsVisible()) PressClaim(bonus, watch);
                else if (director.GetPanel<EpicWin>() is { } epic && epic.IsVisible()) PressClaim(epic, watch);
            }
            Step(2);
            waited += 2 * FrameSeconds;
        }
    }

    private void PressClaim(ClaimScreen claim, bool watch)
    {
        if (TryPress(claim, "NextButton")) return;
        if (watch && TryPress(claim, "ButtonWatchAd")) return;
        if (!watch) TryPress(claim, "NoThanksButton");
    }

    // ----- the saves -----

    /// <summary>Closes the game and opens the data folder's store afresh: the records must read as the game left them.</summary>
    private List<string> CheckSaves()
    {
        var problems = new List<string>();
        var game = StaticHelper.gameController;
        var levels = StaticHelper.levelController;
        if (game == null || levels == null)
        {
            problems.Add("the game scene was never entered");
            return problems;
        }
        if (_store.HasUnsavedChanges && !_store.Save()) problems.Add("the last changes could not be saved");
        var reopened = FilePreferenceStore.Open(_dataFolder);
        if (reopened.LoadOutcome != PreferenceLoadOutcome.Main) problems.Add($"the store reopened from {reopened.LoadOutcome}, not from its main file");
        var savedGame = ReadRecord<GameController.Data>(reopened, GameController.DATA_KEY, problems);
        var savedLevels = ReadRecord<LevelController.Data>(reopened, LevelController.DATA_KEY, problems);
        if (savedGame != null && JsonRecords.ToJson(savedGame) != JsonRecords.ToJson(game.data))
            problems.Add($"the saved currencies {JsonRecords.ToJson(savedGame)} differ from the game's {JsonRecords.ToJson(game.data)}");
        if (savedLevels != null && JsonRecords.ToJson(savedLevels) != JsonRecords.ToJson(levels.data))
            problems.Add($"the saved progress {JsonRecords.ToJson(savedLevels)} differs from the game's {JsonRecords.ToJson(levels.data)}");
        return problems;
    }

    private static T? ReadRecord<T>(IPreferenceStore store, string key, List<string> problems) where T : class
    {
        var json = store.GetString(key, "");
        if (json.Length == 0)
        {
            problems.Add($"no record under \"{key}\"");
            return null;
        }
        if (!JsonRecords.TryFromJson<T>(json, out var record, out var error) || record == null)
        {
            problems.Add($"the record under \"{key}\" cannot be read: {error}");
            return null;
        }
        return record;
    }

    public void Dispose()
    {
        Vorma.Reset();
        _entered.Dispose();
        if (_ownsDataFolder)
        {
            try { Directory.Delete(_dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    private sealed class AutoplayException(string message) : Exception(message);
}
