using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Storage;
using Switchyard.Game.Cameras;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Scene;
using Switchyard.Game.Sound;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// A shipped level on its own, as the game draws it: the board camera and its zoom, the level with
/// its preset, the selected train with its chain, and a driver that plays the level with the
/// solver's choices (pausing at every stop so the arrows show). No menus, no saves. The level is
/// chosen by a text (see <see cref="BoardSetting"/>).
/// </summary>
public sealed class BoardPreview(BoardSetting setting) : IGameModule
{
    public const string SceneName = "BoardPreview";

    public string FirstScene => SceneName;

    public void Register(GameRuntime runtime, HostContext host)
    {
        // Nothing the preview does is kept.
        GameContext.Of(runtime).Saves.Store = new MemoryPreferenceStore();
        var content = GameSceneContent.Load(host.ContentDirectory);
        AudioManager.Create(runtime, content.Sounds);
        runtime.RegisterScene(SceneName, (rt, _) => Build(rt, content, setting));
    }

    /// <summary>Whether the shipped content has the setting's level, preset and train; false with a message naming what it lacks.</summary>
    public static bool Fits(BoardSetting setting, string contentDirectory, out string error)
    {
        var content = GameSceneContent.Load(contentDirectory);
        var (list, _) = content.Levels.Lists.FirstOrDefault(l => l.List.name == setting.List);
        var count = list?.levels.Count(l => l != null) ?? 0;
        error = setting.Index >= count ? $"the {setting.List} levels go from 0 to {count - 1}, not {setting.Index}"
            : setting.Preset != null && content.Presets?.Find(setting.Preset) == null ? $"the board knows no preset '{setting.Preset}'"
            : setting.Train != null && content.Trains.All(t => t.name != setting.Train) ? $"the board knows no train '{setting.Train}'"
            : "";
        return error.Length == 0;
    }

    public static void Build(GameRuntime runtime, GameSceneContent content, BoardSetting o)
    {
        var (list, type) = content.Levels.Lists.FirstOrDefault(l => l.List.name == o.List);
        list ??= content.Levels.Main;
        var template = list.levels.Where(l => l != null).ElementAtOrDefault(Math.Clamp(o.Index, 0, Math.Max(0, list.levels.Length - 1)))
                       ?? content.Levels.Main.levels.First(l => l != null)!;
        // The route is searched before the scene exists: the solver plays in a game of its own.
        var route = LevelSolver.Solve(template, type);

        var cam = BoardScene.AddCamera(runtime);
        var zoom = cam.GetComponent<CameraZoom>()!;
        BoardScene.AddSun(runtime);
        BoardScene.AddWorldCurve(runtime);
        var (_, levels) = BoardScene.AddControllers(runtime);
        var visuals = BoardScene.AddVisuals(runtime, content.Presets, cam, levels);
        // The controller's own start loads its first level; it gets this one.
        levels.tutorialLevels = new LevelList("tutorial");
        levels.mainLevels = new LevelList("main", [template]);
        runtime.CreateObject("Audio").AddComponent<Audio>();
        var train = BoardScene.AddLocomotive(runtime);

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
            var trains = content.Trains;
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
