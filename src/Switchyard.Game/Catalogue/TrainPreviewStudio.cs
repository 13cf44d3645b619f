using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The customize screen's live preview: a locomotive and two wagons built from the shown train's
/// models, with their animators, rolling wheels and blob shadows, standing on a strip of track far
/// off the board and filmed every frame by a camera of their own into a texture the screen shows.
/// The screen moves <see cref="movingTrain"/> along x between the entrance, the stop and the exit.
/// </summary>
public sealed class TrainPreviewStudio : Component
{
    public const int TextureWidth = 800;
    public const int TextureHeight = 224;

    /// <summary>Far off the board and away from the icon photographs.</summary>
    private static readonly Vector3 Origin = new(-5000f, -2000f, -5000f);

    /// <summary>Board units between the locomotive's and the first wagon's centres, and between wagons.</summary>
    public const float CarSpacing = 1.3f;

    /// <summary>The chain's positions (the locomotive's x): wholly off the picture's left, standing in its middle, wholly off its right.</summary>
    public const float EntranceX = -3.9f;
    public const float StopX = CarSpacing;
    public const float ExitX = 6.2f;

    /// <summary>How fast the wheels roll while the preview drives (board units per second).</summary>
    public const float WheelSpeed = 6f;

    public Transform? movingTrain;
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;
    public Camera? camera;
    public RenderTexture? target;

    /// <summary>The train whose models stand in the studio, or none before the first.</summary>
    public string shownTrain = "";

    public Texture? Texture => target?.texture;

    /// <summary>The studio, built once per game.</summary>
    public static TrainPreviewStudio For(Engine.GameRuntime runtime) =>
        runtime.FindObjectOfType<TrainPreviewStudio>(includeInactive: true) ?? runtime.CreateObject("TrainPreviewStudio").AddComponent<TrainPreviewStudio>();

    protected override void Awake()
    {
        transform.position = Origin;
        movingTrain = CreateObject("MovingTrain", transform).transform;
        movingTrain.localPosition = new Vector3(EntranceX, 0f, 0f);
        // The models face +z; the chain drives to the right of the picture.
        movingTrain.localRotation = Rotations.Euler(0f, 90f, 0f);
        train = Model("Train", 0, BoardMeshes.Locomotive, AnimatorControllers.Locomotive, WheelArt.Kind.Locomotive);
        wagon0 = Model("Wagon0", 1, BoardMeshes.Wagon, AnimatorControllers.Wagon, WheelArt.Kind.Wagon);
        wagon1 = Model("Wagon1", 2, BoardMeshes.Wagon, AnimatorControllers.Wagon, WheelArt.Kind.Wagon);
        TrainStage.AddTrack(this, "PreviewTrack");
        target = new RenderTexture("TrainPreview", TextureWidth, TextureHeight);
        camera = TrainStage.AddCamera(this, target);
    }

    private GameObject Model(string name, int place, Mesh mesh, AnimatorController controller, WheelArt.Kind kind)
    {
        var model = CreateObject(name, movingTrain!);
        model.transform.localPosition = new Vector3(0f, 0f, -place * CarSpacing);
        model.AddComponent<Animator>().controller = controller;
        model.AddComponent<TrainMotion>();
        TrainStage.AddBody(this, model, mesh, kind);
        return model;
    }

    /// <summary>Dresses the three models in <paramref name="data"/>'s locomotive and wagon.</summary>
    public void Show(TrainVisualData data)
    {
        shownTrain = data.name;
        TrainStage.Dress(train, wagon0, wagon1, data);
    }

    /// <summary>Rolls the wheels while the chain drives; they rest when it stands.</summary>
    public void SetRolling(bool rolling) => TrainStage.SetRolling(rolling, WheelSpeed, train, wagon0, wagon1);
}
