using System.Globalization;
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Storage;
using Switchyard.Game.Cameras;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;
using Switchyard.Game.Scene;
using Switchyard.Game.Sound;
using Switchyard.Game.Track;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Art;

/// <summary>
/// A shipped level on its own, as the game draws it: the board camera and its zoom, the level with
/// its preset, the selected train with its chain, and a driver that plays the level with the
/// solver's choices (pausing at every stop so the arrows show). No menus, no saves. The level is
/// chosen by a text: "LIST INDEX[,preset NAME][,train NAME][,wagons N][,hold][,wait SECONDS][,crash SECONDS]",
/// for example "main 4,preset Dusk,train BlueComet,wagons 12" or "epic 0,hold".
/// </summary>
public sealed class BoardPreview : IGameModule
{
    public const string SceneName = "BoardPreview";

    /// <summary>Where the host reads the level from when the preview is asked for.</summary>
    public const string LevelVariable = "SWITCHYARD_BOARD";

    private readonly string _setting;

    public BoardPreview(string? setting = null) => _setting = setting ?? Environment.GetEnvironmentVariable(LevelVariable) ?? "main 0";

    /// <summary>The preview when <see cref="LevelVariable"/> asks for it, else null.</summary>
    public static IGameModule? FromEnvironment() =>
        string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(LevelVariable)) ? null : new BoardPreview();

    public string FirstScene => SceneName;

    public void Register(GameRuntime runtime, HostContext host)
    {
        // Nothing the preview does is kept.
        GameContext.Of(runtime).Saves.Store = new MemoryPreferenceStore();
        var content = GameSceneContent.Load(host.ContentDirectory);
        runtime.RegisterScene(SceneName, (rt, _) => Build(rt, content, _setting));
    }

    /// <summary>What the text asks for.</summary>
    public sealed record Options(string List, int Index, string? Preset, string? Train, int Wagons, bool Hold, float Wait, float CrashAfter = -1f)
    {
        public static Options Parse(string setting)
        {
            var parts = setting.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
            var level = parts.Length > 0 ? parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries) : [];
            var options = new Options(level.Length > 0 ? level[0] : "main", level.Length > 1 && int.TryParse(level[1], out var i) ? i : 0, null, null, 0, false, 0.7f);
            foreach (var part in parts.Skip(1))
            {
                var space = part.IndexOf(' ');
                var key = space < 0 ? part : part[..space];
                var value = space < 0 ? "" : part[(space + 1)..].Trim();
                options = key switch
                {
                    "preset" => options with { Preset = value },
                    "train" => options with { Train = value },
                    "wagons" => options with { Wagons = int.TryParse(value, out var n) ? n : 0 },
                    "hold" => options with { Hold = true },
                    "wait" => options with { Wait = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var w) ? w : 0.7f },
                    "crash" => options with { CrashAfter = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var c) ? c : -1f },
                    _ => options,
                };
            }
            return options;
        }
    }

    public static void Build(GameRuntime runtime, GameSceneContent content, string setting)
    {
        var o = Options.Parse(setting);
        var (list, type) = content.Levels.Lists.FirstOrDefault(l => l.List.name == o.List);
        list ??= content.Levels.Main;
        var template = list.levels.Where(l => l != null).ElementAtOrDefault(Math.Clamp(o.Index, 0, Math.Max(0, list.levels.Length - 1)))
                       ?? content.Levels.Main.levels.First(l => l != null)!;
        // The route is searched before the scene exists: the solver plays in a game of its own.
        var route = LevelSolver.Solve(template, type);

        var camera = runtime.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = GameSceneBuilder.BOARD_FIELD_OF_VIEW;
        camera.transform.position = new Vector3(3f, 28f, -28f);
        camera.transform.rotation = Rotations.Euler(45f, 0f, 0f);
        var zoom = camera.AddComponent<CameraZoom>();

        var sun = runtime.CreateObject("Directional Light");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;

        runtime.CreateObject("Effects").AddComponent<Effects>();
        var game = runtime.CreateObject("GameController").AddComponent<GameController>();
        game.coinTemplate = TrackTemplates.Coin;
        game.uiGemTemplate = TrackTemplates.Gem;
        game.keyTemplate = TrackTemplates.Key;
        var levels = runtime.CreateObject("LevelController").AddComponent<LevelController>();
        levels.peepTemplate = TrackTemplates.Peep;
        var visuals = runtime.CreateObject("VisualController").AddComponent<VisualController>();
        if (content.Presets != null) visuals.UseLibrary(content.Presets);
        visuals.backgroundCamera = cam;
        visuals.currentLevelType = () => levels.currentLevel?.type;
        // The controller's own start loads its first level; it gets this one.
        levels.tutorialLevels = new LevelList("tutorial");
        levels.mainLevels = new LevelList("main", [template]);
        runtime.CreateObject("Audio").AddComponent<Audio>();
        var train = runtime.Instantiate(TrackTemplates.Locomotive).GetComponent<Train>()!;

        var driver = runtime.CreateObject("Preview Driver").AddComponent<BoardPreviewDriver>();
        driver.train = train;
        driver.choices = new Queue<Vector3>(route.Choices);
        driver.hold = o.Hold;
        driver.wait = o.Wait;
        driver.extraWagons = o.Wagons;
        driver.crashAfter = o.CrashAfter;
        // Objects wake once the scene is built; the level is loaded in the first frame, after the controllers started.
        driver.setup = () =>
        {
            StaticHelper.Init(runtime);
            var trains = TrainCatalogueLoader.LoadDefault([.. AudioManager.Of(runtime).Bank.TrainSounds]);
            var data = trains.FirstOrDefault(t => t.name == o.Train) ?? trains[0];
            visuals.ApplyTrainVisual(data);
            levels.LoadLevel(template, type);
            var preset = o.Preset != null ? content.Presets?.Find(o.Preset) : null;
            if (preset != null) visuals.ApplyVisual(preset);
            else visuals.LevelLoaded(type, template.name, content.Presets?.FindEnvironment(template.environment?.name));
            zoom.UpdateCameraZoom(true);
            Engine.Diagnostics.Log.Info($"Board preview: {list.name} {o.Index} '{template.name}' ({type}), preset '{visuals.currentVisual?.name}', train '{data.name}', route {route.ChoiceLetters}");
        };
    }
}
