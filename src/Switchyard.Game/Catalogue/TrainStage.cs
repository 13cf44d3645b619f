using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The pieces of a little film set for one train off the board (the trains screen's preview, the
/// popups' stages): the cars' bodies and shadows, a strip of rail, the camera filming into a
/// texture, and dressing the cars in a train's models coupled by their own lengths.
/// </summary>
internal static class TrainStage
{
    private const float CouplingGap = 0.12f;

    /// <summary>Gives <paramref name="car"/> its body (with wheels of <paramref name="kind"/>) and its blob shadow.</summary>
    public static void AddBody(Component stage, GameObject car, Mesh mesh, WheelArt.Kind kind)
    {
        var body = BoardLook.Dress(stage.CreateObject("Body", car.transform), mesh, BoardLook.Surface.Plain);
        body.AddComponent<TrainWheels>().kind = kind;
        var shadow = BoardLook.Dress(stage.CreateObject("Shadow", car.transform), BoardMeshes.Shadow(0.6f, 0.95f), BoardLook.Surface.Shadow);
        shadow.transform.localPosition = new Vector3(0f, 0.01f, 0f);
    }

    /// <summary>A straight run of rail across the whole picture.</summary>
    public static void AddTrack(Component stage, string meshName)
    {
        var mesh = RailArt.BuildTrack(t => new Vector3(-8f + 16f * t, 0f, 0f), name: meshName);
        var rails = BoardLook.Dress(stage.CreateObject("Rails", stage.transform), mesh, BoardLook.Surface.Rail);
        rails.transform.localPosition = new Vector3(0f, -0.01f, 0f);
    }

    /// <summary>The camera filming the set into <paramref name="target"/>, from the front and a little above.</summary>
    public static Camera AddCamera(Component stage, RenderTexture target)
    {
        var camera = stage.CreateObject("Camera", stage.transform).AddComponent<Camera>();
        camera.targetTexture = target;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.fieldOfView = 24f;
        camera.depth = -9f;
        camera.transform.localPosition = new Vector3(0f, 1.6f, -4.9f);
        camera.transform.LookAt(stage.transform.position + new Vector3(0f, 0.3f, 0f));
        return camera;
    }

    /// <summary>
    /// Dresses the locomotive and the two wagons in <paramref name="data"/>'s models; the wagons stand
    /// behind the locomotive by the models' own lengths, with a small gap.
    /// </summary>
    public static void Dress(GameObject? train, GameObject? wagon0, GameObject? wagon1, TrainVisualData data)
    {
        Dress(train, data.meshMain, data.look, WheelArt.Kind.Locomotive);
        Dress(wagon0, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        Dress(wagon1, data.meshWagon, data.look, WheelArt.Kind.Wagon);
        var wagon = data.meshWagon.bounds;
        var first = data.meshMain.bounds.min.Z - CouplingGap - wagon.max.Z;
        if (wagon0 != null) wagon0.transform.localPosition = new Vector3(0f, 0f, first);
        if (wagon1 != null) wagon1.transform.localPosition = new Vector3(0f, 0f, first - wagon.size.Z - CouplingGap);
    }

    /// <summary>Rolls the cars' wheels at <paramref name="speed"/>, or rests them.</summary>
    public static void SetRolling(bool rolling, float speed, params GameObject?[] cars)
    {
        foreach (var car in cars)
        {
            var wheels = car?.GetComponentInChildren<TrainWheels>(includeInactive: true);
            if (wheels != null) wheels.speedOverride = rolling ? speed : 0f;
        }
    }

    private static void Dress(GameObject? car, Mesh mesh, TrainLook look, WheelArt.Kind kind)
    {
        var body = car?.transform.Find("Body");
        if (body == null) return;
        body.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        // Dressing a car in the look it already wears (the screen's show and its entrance in one
        // frame) keeps its wheels rather than asking for the old ones to go twice.
        if (body.GetComponent<TrainWheels>() is { } wheels && !(ReferenceEquals(wheels.look, look) && wheels.kind == kind)) wheels.Build(look, kind);
    }
}
