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
/// by its start-up object before anything else of the scene is created. The fields are per
/// thread: the game runs on one thread, and tests that run several games side by side each see
/// their own.
/// </summary>
public static class StaticHelper
{
    [ThreadStatic] public static GameController? gameController;
    [ThreadStatic] public static LevelController? levelController;
    [ThreadStatic] public static VisualController? visualController;
    [ThreadStatic] public static TrainUnlockSystem? trainUnlockSystem;
    [ThreadStatic] public static MissionController? missionController;
    [ThreadStatic] public static Train? train;
    [ThreadStatic] public static UIDirector? uiDirector;
    [ThreadStatic] public static Audio? audio;

    /// <summary>The developer menu; this game ships none, so it stays empty.</summary>
    [ThreadStatic] public static Component? debugUI;

    [ThreadStatic] public static Effects? effects;

    /// <summary>The user-interface camera: the camera on the main camera's child named "UICamera".</summary>
    [ThreadStatic] public static Camera? uiCamera;

    /// <summary>Fills every field with the scene's one object of its class, or none.</summary>
    public static void Init(GameRuntime runtime)
    {
        gameController = runtime.FindObjectOfType<GameController>(includeInactive: true);
        levelController = runtime.FindObjectOfType<LevelController>(includeInactive: true);
        visualController = runtime.FindObjectOfType<VisualController>(includeInactive: true);
        trainUnlockSystem = runtime.FindObjectOfType<TrainUnlockSystem>(includeInactive: true);
        missionController = runtime.FindObjectOfType<MissionController>(includeInactive: true);
        train = runtime.FindObjectOfType<Train>(includeInactive: true);
        uiDirector = runtime.FindObjectOfType<UIDirector>(includeInactive: true);
        audio = runtime.FindObjectOfType<Audio>(includeInactive: true);
        debugUI = null;
        effects = runtime.FindObjectOfType<Effects>(includeInactive: true);
        // The registry fills before the cameras are enabled, so the main camera is found by its tag
        // among all cameras, not among the enabled ones.
        var main = Camera.Main(runtime)
            ?? runtime.FindObjectsOfType<Camera>(includeInactive: true).Find(c => c.CompareTag(Camera.MainCameraTag));
        uiCamera = main?.transform.Find("UICamera")?.GetComponent<Camera>();
    }

    /// <summary>Empties the registry (tests tear down with it).</summary>
    public static void Clear()
    {
        gameController = null;
        levelController = null;
        visualController = null;
        trainUnlockSystem = null;
        missionController = null;
        train = null;
        uiDirector = null;
        audio = null;
        debugUI = null;
        effects = null;
        uiCamera = null;
    }
}
