using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Meta;

/// <summary>
/// A popup's own little film set for a won train: its locomotive and two wagons on a strip of rail
/// far off the board, filmed by a camera of their own into a texture the popup shows. Each popup
/// keeps its own, so announcing a train never disturbs the trains screen's preview. The popup moves
/// <see cref="movingTrain"/> along x; the stage sleeps while its popup is closed.
/// </summary>
public sealed class PopupTrainStage : Component
{
    public const int TextureWidth = TrainPreviewStudio.TextureWidth;
    public const int TextureHeight = TrainPreviewStudio.TextureHeight;
    private const float CouplingGap = 0.12f;

    public Transform? movingTrain;
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;
    public RenderTexture? target;

    public string shownTrain = "";

    public Texture? Texture => target?.texture;

    /// <summary>A stage standing at <paramref name="place"/>, asleep until a train is shown.</summary>
    public static PopupTrainStage Build(GameRuntime runtime, string name, Vector3 place)
    {
        var stage = runtime.CreateObject(name).AddComponent<PopupTrainStage>();
        stage.Setup(place);
        stage.gameObject.SetActive(false);
        return stage;
    }

    private void Setup(Vector3 place)
    {
        transform.position = place;
        movingTrain = CreateObject("MovingTrain", transform).transform;
        movingTrain.localRotation = Rotations.Euler(0f, 90f, 0f);
        train = Model("Train", BoardMeshes.Locomotive, WheelArt.Kind.Locomotive);
        wagon0 = Model("Wagon0", BoardMeshes.Wagon, WheelArt.Kind.Wagon);
        wagon1 = Model("Wagon1", BoardMeshes.Wagon, WheelArt.Kind.Wagon);
        var rails = BoardLook.Dress(CreateObject("Rails", transform),
            RailArt.BuildTrack(t => new Vector3(-8f + 16f * t, 0f, 0f), name: "PopupTrack"), BoardLook.Surface.Rail);
        rails.transform.localPosition = new Vector3(0f, -0.01f, 0f);
        target = new RenderTexture(name, TextureWidth, TextureHeight);
        var camera = CreateObject("Camera", transform).AddComponent<Camera>();
        camera.targetTexture = target;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.fieldOfView = 24f;
        camera.depth = -9f;
        camera.transform.localPosition = new Vector3(0f, 1.6f, -4.9f);
        camera.transform.LookAt(transform.position + new Vector3(0f, 0.3f, 0f));
    }

    private GameObject Model(string name, Mesh mesh, WheelArt.Kind kind)
    {
        var model = CreateObject(name, movingTrain!);
        var body = BoardLook.Dress(CreateObject("Body", model.transform), mesh, BoardLook.Surface.Plain);
        body.AddComponent<TrainWheels>().kind = kind;
        var shadow = BoardLook.Dress(CreateObject("Shadow", model.transform), BoardMeshes.Shadow(0.6f, 0.95f), BoardLook.Surface.Shadow);
        shadow.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        return model;
    }

    /// <summary>Wakes the stage with <paramref name="data"/>'s locomotive and wagons, coupled by their lengths.</summary>
    public void Show(TrainVisualData data)
    {
        gameObject.SetActive(true);
        shownTrain = data.name;
        Dress(train, data.meshMain, data.look, WheelArt.Kind.Locomotive);
        Dress(wagon0, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        Dress(wagon1, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        var first = data.meshMain.bounds.min.Z - CouplingGap - data.meshWagon.bounds.max.Z;
        if (wagon0 != null) wagon0.transform.localPosition = new Vector3(0f, 0f, first);
        if (wagon1 != null) wagon1.transform.localPosition = new Vector3(0f, 0f, first - data.meshWagon.bounds.size.Z - CouplingGap);
    }

    private static void Dress(GameObject? model, Mesh mesh, TrainLook look, WheelArt.Kind kind)
    {
        var body = model?.transform.Find("Body");
        if (body == null) return;
        body.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        body.GetComponent<TrainWheels>()?.Build(look, kind);
    }

    public void SetRolling(bool rolling)
    {
        foreach (var model in new[] { train, wagon0, wagon1 })
        {
            var wheels = model?.GetComponentInChildren<TrainWheels>(includeInactive: true);
            if (wheels != null) wheels.speedOverride = rolling ? TrainPreviewStudio.WheelSpeed : 0f;
        }
    }
}
