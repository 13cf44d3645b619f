using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Cameras;
using Switchyard.Game.Flow;
using Switchyard.Game.Presentation;
using Switchyard.Game.Track;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Levels;

/// <summary>
/// The objects every board is played with, made the same way wherever a board is put together (the
/// game scene, the board preview, a headless session): the board camera, its light, the effects, the
/// game and level controllers with their templates, the look, the locomotive. The callers add what
/// only they have around it.
/// </summary>
public static class BoardScene
{
    /// <summary>Vertical field of view of the board camera; the zoom distances frame a level with it.</summary>
    public const float BoardFieldOfView = 22f;

    /// <summary>The main camera over the board, from behind and above, with its zoom.</summary>
    public static Camera AddCamera(GameRuntime runtime)
    {
        var main = runtime.CreateObject("Main Camera");
        main.tag = Camera.MainCameraTag;
        var cam = main.AddComponent<Camera>();
        cam.fieldOfView = BoardFieldOfView;
        cam.backgroundColor = Color.ParseHex("#8FD3F4");
        cam.cullingMask = ~(1 << Layers.UI);
        main.transform.position = new Vector3(3f, 28f, -28f);
        main.transform.rotation = Rotations.Euler(45f, 0f, 0f);
        main.AddComponent<CameraZoom>();
        return cam;
    }

    public static void AddSun(GameRuntime runtime)
    {
        var sun = runtime.CreateObject("Directional Light");
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
    }

    /// <summary>The world's curvature, at the shipped values: the board bends away beyond their start distance.</summary>
    public static ShaderConfig AddWorldCurve(GameRuntime runtime) => runtime.CreateObject("ShaderConfig").AddComponent<ShaderConfig>();

    /// <summary>
    /// The effects, then the game controller and the level controller with their templates. Without
    /// <paramref name="rewardIcons"/> the game controller flies no coins or gems to the screen (a
    /// board without an interface).
    /// </summary>
    public static (GameController Game, LevelController Levels) AddControllers(GameRuntime runtime, bool rewardIcons = true)
    {
        runtime.CreateObject("Effects").AddComponent<Effects>();
        var game = runtime.CreateObject("GameController").AddComponent<GameController>();
        if (rewardIcons)
        {
            game.coinTemplate = TrackTemplates.Coin;
            game.uiGemTemplate = TrackTemplates.Gem;
        }
        game.keyTemplate = TrackTemplates.Key;
        var levels = runtime.CreateObject("LevelController").AddComponent<LevelController>();
        levels.peepTemplate = TrackTemplates.Peep;
        return (game, levels);
    }

    /// <summary>The look of the board: the presets (the built-in ones when null) on the camera's background, following the level in play.</summary>
    public static VisualController AddVisuals(GameRuntime runtime, PresetLibrary? presets, Camera background, LevelController levels)
    {
        var visuals = runtime.CreateObject("VisualController").AddComponent<VisualController>();
        if (presets != null) visuals.UseLibrary(presets);
        visuals.backgroundCamera = background;
        visuals.currentLevelType = () => levels.currentLevel?.type;
        visuals.gameObject.AddComponent<BoardScenery>();
        return visuals;
    }

    public static Train AddLocomotive(GameRuntime runtime) => runtime.Instantiate(TrackTemplates.Locomotive).GetComponent<Train>()!;
}
