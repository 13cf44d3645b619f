using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Scene;

/// <summary>
/// The game scene: the start-up object first, then one object of every controller, the camera
/// with the user-interface camera below it, the train, the sound registry, the effects and the
/// user interface. Creation steps run in that order after the start-up object's; start steps
/// load the pending level first and then enter the main menu.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "GameScene";

    /// <summary>Vertical field of view of the board camera; the zoom distances frame a level with it.</summary>
    public const float BOARD_FIELD_OF_VIEW = BoardScene.BoardFieldOfView;

    public static SceneBuilder For(GameSceneContent content) => (runtime, _) => Build(runtime, content);

    public static void Build(GameRuntime runtime, GameSceneContent content)
    {
        runtime.CreateObject("Runner").AddComponent<Runner>().disableMultitouch = true;

        var camera = BuildCamera(runtime);
        BoardScene.AddSun(runtime);
        BoardScene.AddWorldCurve(runtime);
        var (game, levels) = BoardScene.AddControllers(runtime);
        levels.tutorialLevels = content.Levels.Tutorial;
        levels.mainLevels = content.Levels.Main;
        levels.bonusLevels = content.Levels.Bonus;
        levels.epicLevels = content.Levels.Epic;
        Screens.LevelHeaders.Follow(levels);

        var visuals = BoardScene.AddVisuals(runtime, content.Presets, camera, levels);
        levels.OnLevelLoaded += () =>
        {
            var level = levels.currentLevel;
            if (level == null) return;
            visuals.LevelLoaded(level.type, level.name, level.environment);
        };
        game.OnLevelCompleted += () => visuals.LevelCompleted(levels.currentLevel?.type ?? LevelLayout.Type.Regular);

        var catalogue = runtime.CreateObject("TrainUnlockSystem").AddComponent<TrainUnlockSystem>();
        if (content.Catalogue != null) catalogue.Use(content.Catalogue);
        runtime.CreateObject("MissionController").AddComponent<MissionController>();

        BoardScene.AddLocomotive(runtime);

        runtime.CreateObject("Audio").AddComponent<Audio>();

        GameInterfaceBuilder.Build(runtime);
        if (content.Catalogue?.ChestRewards is { } rewards && runtime.FindObjectOfType<ChestsPanel>(true) is { } room) room.rewardTable = rewards;

        runtime.CreateObject("TimeScaleController").AddComponent<TimeScaleController>();
    }

    private static Camera BuildCamera(GameRuntime runtime)
    {
        var cam = BoardScene.AddCamera(runtime);
        var main = cam.gameObject;

        var uiCameraObject = runtime.CreateObject("UICamera", main.transform);
        var uiCamera = uiCameraObject.AddComponent<Camera>();
        uiCamera.clearFlags = CameraClearFlags.Depth;
        uiCamera.cullingMask = 1 << Layers.UI;
        uiCamera.depth = 1f;
        uiCamera.fieldOfView = 60f;

        ConfettiBurst.Build(runtime, "ConfettiRain", main.transform, Color.ParseHex("#FF5D8F"), Color.ParseHex("#3FC1F0"), Layers.UI);
        ConfettiBurst.Build(runtime, "ConfettiRainBonus", main.transform, Color.ParseHex("#FFD23F"), Color.ParseHex("#3FC1F0"), Layers.UI);
        return cam;
    }
}
