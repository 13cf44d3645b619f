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

    private const float CouplingGap = 0.12f;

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
        Track();
        target = new RenderTexture("TrainPreview", TextureWidth, TextureHeight);
        camera = CreateObject("Camera", transform).AddComponent<Camera>();
        camera.targetTexture = target;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.fieldOfView = 24f;
        camera.depth = -9f;
        camera.transform.localPosition = new Vector3(0f, 1.6f, -4.9f);
        camera.transform.LookAt(transform.position + new Vector3(0f, 0.3f, 0f));
    }

    private GameObject Model(string name, int place, Mesh mesh, AnimatorController controller, WheelArt.Kind kind)
    {
        var model = CreateObject(name, movingTrain!);
        model.transform.localPosition = new Vector3(0f, 0f, -place * CarSpacing);
        model.AddComponent<Animator>().controller = controller;
        model.AddComponent<TrainMotion>();
        var body = BoardLook.Dress(CreateObject("Body", model.transform), mesh, BoardLook.Surface.Plain);
        body.AddComponent<TrainWheels>().kind = kind;
        var shadow = BoardLook.Dress(CreateObject("Shadow", model.transform), BoardMeshes.Shadow(0.6f, 0.95f), BoardLook.Surface.Shadow);
        shadow.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        return model;
    }

    /// <summary>A straight run of rail across the whole picture.</summary>
    private void Track()
    {
        var mesh = RailArt.BuildTrack(t => new Vector3(-8f + 16f * t, 0f, 0f), name: "PreviewTrack");
        var rails = BoardLook.Dress(CreateObject("Rails", transform), mesh, BoardLook.Surface.Rail);
        rails.transform.localPosition = new Vector3(0f, -0.01f, 0f);
    }

    /// <summary>Dresses the three models in <paramref name="data"/>'s locomotive and wagon.</summary>
    public void Show(TrainVisualData data)
    {
        shownTrain = data.name;
        Dress(train, data.meshMain, data.look, WheelArt.Kind.Locomotive);
        Dress(wagon0, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        Dress(wagon1, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        Couple(data);
    }

    /// <summary>The wagons stand behind the locomotive by the models' own lengths, with a small gap.</summary>
    private void Couple(TrainVisualData data)
    {
        var loco = data.meshMain.bounds;
        var wagon = data.meshWagon.bounds;
        var first = loco.min.Z - CouplingGap - wagon.max.Z;
        if (wagon0 != null) wagon0.transform.localPosition = new Vector3(0f, 0f, first);
        if (wagon1 != null) wagon1.transform.localPosition = new Vector3(0f, 0f, first - wagon.size.Z - CouplingGap);
    }

    private static void Dress(GameObject? model, Mesh mesh, TrainLook look, WheelArt.Kind kind)
    {
        var body = model?.transform.Find("Body");
        if (body == null) return;
        body.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        body.GetComponent<TrainWheels>()?.Build(look, kind);
    }

    /// <summary>Rolls the wheels while the chain drives; they rest when it stands.</summary>
    public void SetRolling(bool rolling)
    {
        foreach (var model in new[] { train, wagon0, wagon1 })
        {
            var wheels = model?.GetComponentInChildren<TrainWheels>(includeInactive: true);
            if (wheels != null) wheels.speedOverride = rolling ? WheelSpeed : 0f;
        }
    }
}
