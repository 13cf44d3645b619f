using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Presentation;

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
        TrainStage.AddTrack(this, "PopupTrack");
        target = new RenderTexture(name, TextureWidth, TextureHeight);
        TrainStage.AddCamera(this, target);
    }

    private GameObject Model(string name, Mesh mesh, WheelArt.Kind kind)
    {
        var model = CreateObject(name, movingTrain!);
        TrainStage.AddBody(this, model, mesh, kind);
        return model;
    }

    /// <summary>Wakes the stage with <paramref name="data"/>'s locomotive and wagons, coupled by their lengths.</summary>
    public void Show(TrainVisualData data)
    {
        gameObject.SetActive(true);
        shownTrain = data.name;
        TrainStage.Dress(train, wagon0, wagon1, data);
    }


    public void SetRolling(bool rolling) => TrainStage.SetRolling(rolling, TrainPreviewStudio.WheelSpeed, train, wagon0, wagon1);
}
