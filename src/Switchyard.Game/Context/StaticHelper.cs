using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Presentation;
using Switchyard.Game.Sound;
using Switchyard.Game.Trains;
using Switchyard.Game.UI;

namespace Switchyard.Game.Context;

/// <summary>
/// The registry of the game scene's one-of-a-kind controllers, filled once per load of the scene
/// by its start-up object before anything else of the scene is created. It shows the registry of
/// the game running now (<see cref="GameRuntime.Current"/>), so a headless game stepped inside the
/// live one sees its own and the live game finds its own again afterwards. Used with no game
/// running it throws: a missing controller would otherwise hide the fault.
/// </summary>
public static class StaticHelper
{
    public static GameController? gameController
    {
        get => Registry.gameController;
        set => Registry.gameController = value;
    }

    public static LevelController? levelController
    {
        get => Registry.levelController;
        set => Registry.levelController = value;
    }

    public static VisualController? visualController
    {
        get => Registry.visualController;
        set => Registry.visualController = value;
    }

    public static TrainUnlockSystem? trainUnlockSystem
    {
        get => Registry.trainUnlockSystem;
        set => Registry.trainUnlockSystem = value;
    }

    public static MissionController? missionController
    {
        get => Registry.missionController;
        set => Registry.missionController = value;
    }

    public static Train? train
    {
        get => Registry.train;
        set => Registry.train = value;
    }

    public static UIDirector? uiDirector
    {
        get => Registry.uiDirector;
        set => Registry.uiDirector = value;
    }

    public static Audio? audio
    {
        get => Registry.audio;
        set => Registry.audio = value;
    }

    /// <summary>The developer menu; this game ships none, so it stays empty.</summary>
    public static Component? debugUI
    {
        get => Registry.debugUI;
        set => Registry.debugUI = value;
    }

    public static Effects? effects
    {
        get => Registry.effects;
        set => Registry.effects = value;
    }

    /// <summary>The user-interface camera: the camera on the main camera's child named "UICamera".</summary>
    public static Camera? uiCamera
    {
        get => Registry.uiCamera;
        set => Registry.uiCamera = value;
    }

    private static SceneRegistry Registry => GameContext.Require(nameof(StaticHelper)).Registry;

    /// <summary>Fills every entry of <paramref name="runtime"/>'s registry with the scene's one object of its class, or none.</summary>
    public static void Init(GameRuntime runtime)
    {
        var r = GameContext.Of(runtime).Registry;
        r.gameController = runtime.FindObjectOfType<GameController>(includeInactive: true);
        r.levelController = runtime.FindObjectOfType<LevelController>(includeInactive: true);
        r.visualController = runtime.FindObjectOfType<VisualController>(includeInactive: true);
        r.trainUnlockSystem = runtime.FindObjectOfType<TrainUnlockSystem>(includeInactive: true);
        r.missionController = runtime.FindObjectOfType<MissionController>(includeInactive: true);
        r.train = runtime.FindObjectOfType<Train>(includeInactive: true);
        r.uiDirector = runtime.FindObjectOfType<UIDirector>(includeInactive: true);
        r.audio = runtime.FindObjectOfType<Audio>(includeInactive: true);
        r.debugUI = null;
        r.effects = runtime.FindObjectOfType<Effects>(includeInactive: true);
        // The registry fills before the cameras are enabled, so the main camera is found by its tag
        // among all cameras, not among the enabled ones.
        var main = Camera.Main(runtime)
            ?? runtime.FindObjectsOfType<Camera>(includeInactive: true).Find(c => c.CompareTag(Camera.MainCameraTag));
        r.uiCamera = main?.transform.Find("UICamera")?.GetComponent<Camera>();
    }

    /// <summary>Empties the registry of the game running now; with none running there is nothing to empty.</summary>
    public static void Clear()
    {
        if (GameContext.Current is { } context) context.Registry = new SceneRegistry();
    }
}
