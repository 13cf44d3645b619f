using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Core;
using Switchyard.Game.Meta.Sound;

namespace Switchyard.Game.Flow;

/// <summary>
/// The registry of the game scene's one-of-a-kind controllers, filled once per load of the scene.
/// The fields are per thread: the game runs on one thread, and tests that run several games side by
/// side each see their own.
/// </summary>
public static class StaticHelper
{
    [ThreadStatic] public static GameController? gameController;
    [ThreadStatic] public static LevelController? levelController;
    [ThreadStatic] public static Train? train;
    [ThreadStatic] public static Audio? audio;
    [ThreadStatic] public static Effects? effects;

    /// <summary>The user-interface camera: the camera on the main camera's child named "UICamera".</summary>
    [ThreadStatic] public static Camera? uiCamera;

    /// <summary>Fills every field with the scene's one object of its class, or none.</summary>
    public static void Init(GameRuntime runtime)
    {
        gameController = runtime.FindObjectOfType<GameController>(includeInactive: true);
        levelController = runtime.FindObjectOfType<LevelController>(includeInactive: true);
        train = runtime.FindObjectOfType<Train>(includeInactive: true);
        audio = runtime.FindObjectOfType<Audio>(includeInactive: true);
        effects = runtime.FindObjectOfType<Effects>(includeInactive: true);
        uiCamera = Camera.Main(runtime)?.transform.Find("UICamera")?.GetComponent<Camera>();
    }

    /// <summary>Empties the registry (tests tear down with it).</summary>
    public static void Clear()
    {
        gameController = null;
        levelController = null;
        train = null;
        audio = null;
        effects = null;
        uiCamera = null;
    }
}
