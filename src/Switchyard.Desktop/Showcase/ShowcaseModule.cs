/*
 * Registers one scene with the runtime and builds it on demand out of procedural meshes. Register
 * only hands over Build as a callback, so the objects are made when the runtime runs it. Build
 * gathers each model's geometry in a MeshBuilder, and Place wraps the finished mesh in an object.
 * The shed's object is kept because the spin, the smoke and the UI all need it.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Desktop.Showcase;

/// <summary>
/// A small scene that shows what the host can do while the game's own scenes are not plugged in:
/// a lit procedural engine shed turning slowly on a coloured ground, a loop of rail, smoke, and a screen of UI over it (see <see cref="ShowcaseUi"/>).
/// </summary>
public sealed class ShowcaseModule : IGameModule
{
    public const string SceneName = "Showcase";

    public string FirstScene => SceneName;

    public void Register(GameRuntime runtime, HostContext host) => runtime.RegisterScene(SceneName, Build);

    private static void Build(GameRuntime runtime, Scene scene)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = Color.ParseHex("#8FD3F4");
        cam.fieldOfView = 50f;
        camera.transform.position = new Vector3(0f, 9f, -9f);
        camera.transform.LookAt(new Vector3(0f, 0.8f, 0.5f));

        var sun = runtime.CreateObject("Sun");
        sun.transform.rotation = Rotations.Euler(55f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;

        var ground = new MeshBuilder();
        // Half the 0.5 height lies below the centre at -0.25, so the top face is at y = 0, where
        // the shed and rails stand.
        ground.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(16f, 0.5f, 16f), Color.ParseHex("#7BC96F"));
        Place(runtime, "Ground", ground.ToMesh("ground"), new Material("ground"));

        var rails = new MeshBuilder();
        var loop = new List<Vector3>();
        // The inclusive bound adds a 49th point at a full turn, back on the first, so the path
        // closes. Stopping at 47 would leave one segment open.
        for (var i = 0; i <= 48; i++)
        {
            var a = i * MathF.Tau / 48;
            loop.Add(new Vector3(MathF.Cos(a) * 3.6f, 0f, MathF.Sin(a) * 3.6f));
        }
        Vector2[] railSection = [new(-0.06f, 0f), new(-0.06f, 0.14f), new(0.06f, 0.14f), new(0.06f, 0f)];
        foreach (var offset in new[] { -0.35f, 0.35f })
        {
            // The loop is centred on the origin, so a normalized point is its outward direction.
            // The rails run at radii 3.25 and 3.95.
            var side = loop.Select(p => p + Vector3.Normalize(p) * offset).ToList();
            rails.AddExtrudedPath(side, railSection, Color.ParseHex("#5A5F6B"), capEnds: false);
        }
        for (var i = 0; i < 48; i += 2)
        {
            var a = i * MathF.Tau / 48;
            // Turns first, then moves. The turn by -a lays the box's long X side along the radius,
            // so a 1.1 sleeper spans radii 3.05 to 4.15 and reaches past both rails.
            rails.Transform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 3.6f, 0f, MathF.Sin(a) * 3.6f);
            rails.AddBox(new Vector3(0f, -0.02f, 0f), new Vector3(1.1f, 0.08f, 0.22f), Color.ParseHex("#8B5A2B"));
        }
        Place(runtime, "Rails", rails.ToMesh("rails"), new Material("rails"));

        var shed = new MeshBuilder();
        Color[] walls = [Color.ParseHex("#E94F37"), Color.ParseHex("#C73E2B"), Color.ParseHex("#F6F7EB"), Color.ParseHex("#393E41"), Color.ParseHex("#E94F37"), Color.ParseHex("#D64531")];
        shed.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(2.2f, 1.5f, 1.6f), walls);
        shed.AddBox(new Vector3(0f, 1.65f, 0f), new Vector3(2.5f, 0.3f, 1.9f), Color.ParseHex("#3F88C5"));
        shed.AddCylinder(new Vector3(0.6f, 1.8f, 0.2f), 0.22f, 0.9f, 10, Color.ParseHex("#393E41"), Color.ParseHex("#222222"));
        shed.AddBox(new Vector3(0f, 0.55f, -0.81f), new Vector3(0.7f, 1.1f, 0.05f), Color.ParseHex("#FFD23F"));
        var shedObject = Place(runtime, "Shed", shed.ToMesh("shed"), new Material("shed"));
        // At 18 degrees a second a full turn takes 20 seconds.
        shedObject.AddComponent<Spin>().degreesPerSecond = 18f;

        var smoke = runtime.CreateObject("Smoke", shedObject.transform);
        // The chimney starts at 1.8 and is 0.9 tall, so this is 0.05 above its top. As a child of
        // the shed, the smoke follows the chimney round.
        smoke.transform.localPosition = new Vector3(0.6f, 2.75f, 0.2f);
        smoke.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var ps = smoke.AddComponent<ParticleSystem>();
        ps.rateOverTime = 14f;
        ps.startLifetimeMin = 1.4f;
        ps.startLifetimeMax = 2.2f;
        ps.startSpeedMin = 0.8f;
        ps.startSpeedMax = 1.4f;
        ps.startSizeMin = 0.25f;
        ps.startSizeMax = 0.4f;
        ps.sizeAtEnd = 2.5f;
        ps.shapeAngle = 12f;
        ps.startColor = new ParticleColor(ParticleGradientMode.TwoColors, Color.ParseHex("#B8B8B8"), Color.ParseHex("#F4F4F4"));
        ps.bursts.Add(new ParticleBurst(0f, 10));

        ShowcaseUi.Build(runtime, shedObject.transform);
    }

    /// <summary>
    /// Sets no position, so the meshes must be built in the coordinates where they are to appear.
    /// </summary>
    private static GameObject Place(GameRuntime runtime, string name, Mesh mesh, Material material)
    {
        var go = runtime.CreateObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
