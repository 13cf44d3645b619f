/*
 * Builds static show scenes of the game's art, with no level or game loop behind them. Registering
 * the module ties the scene name to Build, which loads the presets and trains, sets up a Rig and
 * hands it to one of three page builders. The Rig makes the camera, the light, the visual
 * controller and the shared materials first, because the builders place everything through it and
 * take the ground, rail and shadow materials from its controller. The board page samples its outer
 * loop into one list of points, and trains and wagons are then placed by distance along it. Each
 * builder that fills a page ends by aiming the camera.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Content;
using Switchyard.Game.Levels;
using Switchyard.Game.Presentation;

namespace Switchyard.DevTools.Galleries;

/// <summary>
/// A look at the art without the game around it: a small board in one preset with a looping track,
/// a T-junction showing its bubble and arrows, trains with their chains wrapped through the curves,
/// platforms with passengers, coins, gems and a key. Other pages line up every train, or every
/// passenger and item (see <see cref="GalleryPage"/>).
/// </summary>
public sealed class ArtGallery(GalleryPage page) : IGameModule
{
    public const string SceneName = "ArtGallery";

    /// <summary>
    /// The board's track coordinates are written out for this size: straights at x = ±4 and z = ±5
    /// are joined by arcs of radius 1, half a cell. Changing it alone would resize the ground but
    /// leave the rails where they are.
    /// </summary>
    private const float Cell = 2f;
    /// <summary>
    /// How far ahead of its trail position a locomotive is drawn. Wagons are measured from the
    /// trail position itself, so this value alone sets the gap between the locomotive and its first
    /// wagon.
    /// </summary>
    private const float TrainVisualOffset = 0.45f;

    public string FirstScene => SceneName;

    /// <summary>
    /// The files are read when the scene is built, not here, so a missing or broken file shows up
    /// only then. The builder's second argument is ignored.
    /// </summary>
    public void Register(GameRuntime runtime, HostContext host) => runtime.RegisterScene(SceneName, (rt, _) => Build(rt, page, host.ContentDirectory));

    /// <summary>Whether the shipped presets have the page's preset; false with a message naming it when not.</summary>
    public static bool HasPreset(GalleryPage page, string contentDirectory, out string error)
    {
        var library = VisualPresetLoader.LoadFile(Path.Combine(contentDirectory, VisualPresetLoader.FileName));
        error = library.Find(page.Preset) != null ? "" : $"the gallery knows no preset '{page.Preset}'";
        return error.Length == 0;
    }

    /// <summary>Builds <paramref name="page"/> from the presets and trains of <paramref name="contentDirectory"/> into the runtime's active scene.</summary>
    public static void Build(GameRuntime runtime, GalleryPage page, string contentDirectory)
    {
        var library = VisualPresetLoader.LoadFile(Path.Combine(contentDirectory, VisualPresetLoader.FileName));
        var trains = TrainCatalogueLoader.LoadFile(Path.Combine(contentDirectory, TrainCatalogueLoader.FileName));
        // An unknown preset name falls back to the first regular one, so the library needs at
        // least one regular preset for that case.
        var preset = library.Find(page.Preset) ?? library.regular[0];

        var rig = new Rig(runtime, preset, library);
        switch (page.Show)
        {
            case GalleryPage.Kind.Trains:
                BuildTrainLineup(rig, trains, page.TrainsPage);
                break;
            case GalleryPage.Kind.Items:
                BuildItems(rig);
                break;
            // Every kind other than trains and items gets the board; the bonus kind differs only
            // in the gold wagon that ends each chain.
            default:
                BuildBoard(rig, trains, bonus: page.Show == GalleryPage.Kind.Bonus);
                break;
        }
    }

    /// <summary>The shared pieces of a page: camera, light, the controller with its materials, the plain and the passenger material.</summary>
    private sealed class Rig
    {
        public Rig(GameRuntime runtime, VisualPreset preset, PresetLibrary library)
        {
            Runtime = runtime;
            var camera = runtime.CreateObject("Main Camera");
            camera.tag = Camera.MainCameraTag;
            Camera = camera.AddComponent<Camera>();
            Camera.fieldOfView = 40f;
            var sun = runtime.CreateObject("Sun");
            sun.transform.rotation = Rotations.Euler(58f, -35f, 0f);
            sun.AddComponent<Light>().intensity = 0.72f;
            BoardScene.AddWorldCurve(runtime);
            RenderWorld.For(runtime).ambientLight = new Color(0.58f, 0.58f, 0.62f);
            var controllerObject = runtime.CreateObject("VisualController");
            Controller = controllerObject.AddComponent<VisualController>();
            Controller.UseLibrary(library);
            Controller.backgroundCamera = Camera;
            // The page chooses the look, as an epic level's environment would: the controller's
            // start step keeps its hands off when the level in play is not a regular one.
            Controller.currentLevelType = () => LevelLayout.Type.Epic;
            // The page builders read their ground, rail and shadow materials from this controller,
            // so the look is applied here, before anything is placed.
            Controller.ApplyVisual(preset);
            Strip = PassengerArt.BuildTextureStrip();
            PassengerMaterial = new Material("Passengers") { mainTexture = Strip };
            // Tells the material how many cells the strip has. Each passenger then names its own
            // cell in a property block, so one material serves them all.
            PassengerMaterial.SetInt(Material.TextureCountProperty, PassengerArt.TextureCells);
        }

        public GameRuntime Runtime { get; }
        public Camera Camera { get; }
        public VisualController Controller { get; }
        public Material Plain { get; } = new("Plain");
        public Material Glow { get; } = new("Glow") { transparent = true, unlit = true };
        public Material PassengerMaterial { get; }
        public Texture Strip { get; }

        /// <summary>
        /// Creates one object with a mesh and a shared material. A missing rotation means unturned,
        /// and the scale is the same on all three axes.
        /// </summary>
        public GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, float scale = 1f)
        {
            var go = Runtime.CreateObject(name);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            go.transform.position = position;
            go.transform.rotation = rotation ?? Quaternion.Identity;
            go.transform.localScale = new Vector3(scale);
            return go;
        }

        /// <summary>
        /// Keeps only x and z of the given point, so a coin floating at 0.55 still casts its blob
        /// on the ground at height 0.
        /// </summary>
        public void Shadow(Vector3 at, float width, float length, Quaternion? rotation = null) =>
            Place("Shadow", ShadowArt.BuildBlob(width, length), Controller.shadowMaterial, new Vector3(at.X, 0f, at.Z), rotation);

        /// <summary>
        /// The factor 0.7071 is one over the square root of two, which makes the camera's distance
        /// from the centre equal to the one asked for: 26 gives about 18.4 up and 18.4 back.
        /// </summary>
        public void LookAtBoard(Vector3 centre, float distance)
        {
            // The game's view: from behind and above at 45 degrees, screen up is +z.
            Camera.transform.position = centre + new Vector3(0f, distance, -distance) * 0.7071f;
            Camera.transform.LookAt(centre);
        }
    }

    /// <summary>A curve of a board cell: a straight line or a quarter circle of radius 1 round a cell corner.</summary>
    private static Func<float, Vector3> Line(float x0, float z0, float x1, float z1) => t => new Vector3(x0 + (x1 - x0) * t, 0f, z0 + (z1 - z0) * t);

    /// <summary>
    /// Angles are in radians, from +x towards +z, and t runs from a0 to a1, so a smaller a1
    /// reverses the travel. Arc(-3, 4, Pi, Pi / 2) goes from (-4, 4) to (-3, 5), exactly where the
    /// left straight ends and the top one begins.
    /// </summary>
    private static Func<float, Vector3> Arc(float cx, float cz, float a0, float a1) =>
        t => new Vector3(cx + MathF.Cos(a0 + (a1 - a0) * t), 0f, cz + MathF.Sin(a0 + (a1 - a0) * t));

    private const float Pi = MathF.PI;

    private static void BuildBoard(Rig rig, IReadOnlyList<TrainVisualData> trains, bool bonus)
    {
        var c = rig.Controller;
        rig.Place("Ground", GroundArt.BuildBoard(5, 6, Cell, 1.2f), c.groundMaterial, Vector3.Zero);

        // The outer loop in driving order (clockwise seen from above), and the middle line.
        Func<float, Vector3>[] loop =
        [
            Line(-4, -4, -4, 4), Arc(-3, 4, Pi, Pi / 2), Line(-3, 5, 3, 5), Arc(3, 4, Pi / 2, 0),
            Line(4, 4, 4, -4), Arc(3, -4, 0, -Pi / 2), Line(3, -5, -3, -5), Arc(-3, -4, -Pi / 2, -Pi),
        ];
        // Two arcs leave the top straight at x = -1 and x = 1 and meet at (0, 4); the straight
        // runs down to (0, -4), where two more arcs part towards the bottom. These pieces are only
        // drawn and never join the trail, so no train can be placed on them.
        Func<float, Vector3>[] middle = [Arc(-1, 4, Pi / 2, 0), Arc(1, 4, Pi / 2, Pi), Line(0, 4, 0, -4), Arc(-1, -4, 0, -Pi / 2), Arc(1, -4, Pi, Pi * 1.5f)];
        // One mesh per stretch, as the board's rail pieces would be.
        foreach (var curve in loop.Concat(middle))
            rig.Place("Rail", RailArt.BuildTrack(curve), c.railMaterial, Vector3.Zero);

        // The outer loop as one run of points, starting and ending at (-4, -4). The curves must be
        // added in driving order, since distances along this list place the trains.
        var trail = new List<Vector3>();
        foreach (var curve in loop)
        {
            var pts = TrackPath.Sample(curve, 0.05f);
            // A stretch sampled as just its two ends is replaced by 41 evenly spaced points, which
            // on the 8 unit side means one every 0.2.
            if (pts.Count == 2) pts = [.. Enumerable.Range(0, 41).Select(i => curve(i / 40f))];
            // Each curve starts where the one before ended, so its first point is dropped to keep
            // the joint from appearing twice.
            trail.AddRange(trail.Count == 0 ? pts : pts.Skip(1));
        }
        var trailLength = TrackPath.Length(trail);

        // The junction at the top where the first train waits: bubble and two arrows (east and south).
        var junction = new Vector3(0f, 0f, 5f);
        rig.Place("Bubble", IntersectionArt.BuildBubble(), c.railMaterial, junction + new Vector3(0f, 0.13f, 0f));
        // The arrows sit at height 0.2, above the bubble's 0.13, and 0.85 out from the centre.
        // West gets none, as the first train arrives from there.
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitZ })
            rig.Place("Arrow", IntersectionArt.BuildArrow(), c.railMaterial, junction + dir * 0.85f + new Vector3(0f, 0.2f, 0f), Rotations.LookRotation(dir));

        // The named trains are preferences: when one is absent, the first or last of the catalogue
        // stands in, so the same train may appear twice. An empty catalogue throws here.
        var first = trains.FirstOrDefault(t => t.name == "Classic") ?? trains[0];
        var second = trains.FirstOrDefault(t => t.name == "Swift") ?? trains[^1];
        var third = trains.FirstOrDefault(t => t.name == "Sunny") ?? trains[0];
        var gold = bonus ? TrainArt.BuildGoldWagon() : null;
        // The first train's head stops short of the junction, its chain wrapped round the top-left corner.
        var toJunction = 8f + Pi / 2f + 1.4f;
        // The head lies at 8 + 1.57 + 1.4, about 10.97 along the trail: up the left side, round
        // the corner and 1.4 into the top straight, at x = -1.6. The fifth wagon is 9.32 further
        // back, still on the left side.
        Chain(rig, first, trail, toJunction, 5, gold);
        // The head lies at about 20.14. The right side starts near 17.14, so this train is 3 units
        // down it, at about z = 1, heading for the coins.
        Chain(rig, second, trail, toJunction + 7.6f + Pi / 2f, 3, gold);
        Chain(rig, third, trail, trailLength - 2.9f, 2, gold);

        // Platforms inside the loop with their passengers.
        Platform(rig, new Vector3(-2f, 0f, 0.5f), Rotations.Euler(0f, 90f, 0f), 4, seed: 3);
        Platform(rig, new Vector3(2f, 0f, -1.5f), Rotations.Euler(0f, 90f, 0f), 3, seed: 8);

        var coin = CoinArt.Build();
        foreach (var z in new[] { -1f, -3f })
        {
            var at = new Vector3(4f, 0.55f, z);
            rig.Place("Coin", coin, rig.Plain, at, Rotations.Euler(0f, 30f + z * 10f, 0f));
            rig.Shadow(at, 0.5f, 0.3f);
        }
        foreach (var (z, colour) in new[] { (1.5f, GemArt.Emerald), (-1.5f, GemArt.Ruby) })
        {
            var at = new Vector3(0f, 0.7f, z);
            // The glow is set 0.2 further in z, which is behind the gem as the camera sees it, and
            // tilted by 45 degrees like the view.
            rig.Place("GemGlow", GemArt.BuildGlow(colour), rig.Glow, at + new Vector3(0f, 0f, 0.2f), Rotations.Euler(45f, 0f, 0f));
            rig.Place("Gem", GemArt.Build(colour), rig.Plain, at, Rotations.Euler(0f, 20f, 0f));
            rig.Shadow(at, 0.45f, 0.45f);
            var spark = rig.Runtime.CreateObject("GemSpark");
            spark.transform.position = at;
            spark.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
            var ps = spark.AddComponent<ParticleSystem>();
            ParticleLooks.GemSpark(colour).ApplyTo(ps);
            ps.Simulate(0.9f);
        }
        var keyAt = new Vector3(-1.5f, 0.6f, -5f);
        rig.Place("Key", KeyArt.Build(), rig.Plain, keyAt, Rotations.Euler(45f, 10f, 0f));
        rig.Shadow(keyAt, 0.6f, 0.3f);

        // Scenery on the rim.
        var trees = new[] { DecorArt.BuildRoundTree(), DecorArt.BuildPineTree(), DecorArt.BuildBush(), DecorArt.BuildRock() };
        (float x, float z, int kind, float s)[] decor =
        [
            (-5.6f, -6.5f, 0, 1.1f), (-5.7f, -1.5f, 2, 1f), (-5.6f, 2.5f, 1, 1.1f), (5.6f, 6.4f, 0, 1f), (5.65f, 1f, 3, 1f),
            (5.6f, -3.5f, 1, 1.2f), (-2.5f, 6.6f, 2, 1f), (2.3f, -6.6f, 3, 1.2f), (-2f, -2.6f, 0, 0.8f), (2f, 2.5f, 1, 0.8f), (2f, 0.9f, 2, 0.9f),
        ];
        foreach (var (x, z, kind, s) in decor)
        {
            // The turn is derived from the position, so neighbouring pieces of one kind face
            // differently yet look the same in each run.
            rig.Place("Decor", trees[kind], c.railMaterial, new Vector3(x, 0f, z), Rotations.Euler(0f, x * 40f + z * 13f, 0f), s);
            rig.Shadow(new Vector3(x, 0f, z), 0.6f * s, 0.6f * s);
        }
        rig.LookAtBoard(new Vector3(0f, 0f, 0.8f), 26f);
    }

    /// <summary>A train whose position is <paramref name="head"/> along the trail, followed by its wagons as the chain places them.</summary>
    private static void Chain(Rig rig, TrainVisualData train, List<Vector3> trail, float head, int wagons, Mesh? goldWagon)
    {
        var at = TrackPath.PointAt(trail, head, out var dir);
        var loco = at + dir * TrainVisualOffset;
        var rot = Rotations.LookRotation(dir);
        rig.Place(train.name, train.meshMain, rig.Plain, loco, rot);
        rig.Shadow(loco, 1.0f, 1.9f, rot);
        // The "or" belongs to the pattern, not to the condition: a steam or a toy body puffs, and
        // both only with a chimney.
        if (train.look.chimney != TrainLook.ChimneyKind.None && train.look.body is TrainLook.BodyShape.Steam or TrainLook.BodyShape.Toy)
        {
            var puff = rig.Runtime.CreateObject("SteamPuff");
            puff.transform.position = loco + dir * 0.6f + new Vector3(0f, 1.05f, 0f);
            puff.transform.rotation = Rotations.Euler(-80f, 0f, 0f);
            var ps = puff.AddComponent<ParticleSystem>();
            ParticleLooks.SteamPuff.ApplyTo(ps);
            ps.Simulate(0.5f);
            ps.Simulate(0.4f);
        }
        // Distance behind the head, growing by 1 to each wagon's hinge and by 1 more to its
        // centre. Hinges fall at 0.32, 2.32, 4.32 and centres at 1.32, 3.32, 5.32, so wagons are 2
        // apart along the track.
        var target = 0.32f;
        for (var i = 0; i < wagons; i++)
        {
            var hinge = TrackPath.PointAt(trail, head - target, out _);
            target += 1f;
            var pos = TrackPath.PointAt(trail, head - target, out _);
            target += 1f;
            // A wagon points from its centre to its hinge, so it cuts across a curve as a towed
            // one would. Should the two points coincide there is no direction, and the wagon takes
            // the train's heading.
            var face = Vectors.NormalizedOrZero(hinge - pos);
            var wagonRot = Rotations.LookRotation(face == Vector3.Zero ? dir : face);
            var mesh = goldWagon != null && i == wagons - 1 ? goldWagon : train.meshWagon;
            rig.Place("Wagon", mesh, rig.Plain, pos, wagonRot);
            rig.Shadow(pos, 1.0f, 1.8f, wagonRot);
        }
    }

    private static void Platform(Rig rig, Vector3 at, Quaternion rotation, int passengers, int seed)
    {
        rig.Place("Platform", PlatformArt.Build(3.2f, 1.1f), rig.Controller.railMaterial, at, rotation);
        // The blob is not turned with the platform. Its long side suits the quarter turn both
        // callers pass; another angle would need the rotation handed on.
        rig.Shadow(at, 1.35f, 3.4f);
        var meshes = PassengerArt.BuildMeshes();
        var random = new Engine.Randomness.SeededRandom(seed);
        for (var i = 0; i < passengers; i++)
        {
            // Look, depth and facing come from one random sequence in this order, so an extra draw
            // in between changes every passenger after it.
            var look = PassengerLook.Random(random, meshes.Count);
            // Passengers spread evenly from -1.1 to 1.1: four stand 0.73 apart, three 1.1. The
            // lower bound of 1 avoids dividing by zero for a single passenger, who stands at -1.1.
            var local = new Vector3(-1.1f + i * (2.2f / Math.Max(1, passengers - 1)), PlatformArt.Height, random.Range(-0.2f, 0.15f));
            var pos = at + Vector3.Transform(local, rotation);
            // Passengers face the track on the platform's −z side... turned a little each.
            var face = rotation * Rotations.Euler(0f, 180f + random.Range(-35f, 35f), 0f);
            Passenger(rig, meshes[look.meshIndex], look.textureIndex, pos, face);
        }
    }

    private static void Passenger(Rig rig, Mesh mesh, int textureIndex, Vector3 pos, Quaternion rotation)
    {
        var go = rig.Place("Passenger", mesh, rig.PassengerMaterial, pos, rotation);
        var block = new MaterialPropertyBlock();
        block.SetInt(Material.TextureIndexProperty, textureIndex);
        go.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);
        rig.Shadow(pos, 0.32f, 0.32f);
    }

    private static void BuildTrainLineup(Rig rig, IReadOnlyList<TrainVisualData> trains, int page)
    {
        const int perPage = 10;
        // Pages count from 0, so page 2 shows trains 20 to 29 of the list. A page past the end
        // leaves only the ground.
        var shown = trains.Skip(page * perPage).Take(perPage).ToList();
        rig.Place("Ground", GroundArt.BuildBoard(4, 6, Cell, 0.6f), rig.Controller.groundMaterial, Vector3.Zero);
        var turn = Rotations.Euler(0f, 35f, 0f);
        for (var i = 0; i < shown.Count; i++)
        {
            // Even entries go left and odd ones right, a new row every two: entry 5 stands at x =
            // 2 in the third row, z = 0. Ten entries fill five rows from 4.8 to -4.8.
            var x = (i % 2 == 0 ? -2f : 2f);
            var z = 4.8f - (i / 2) * 2.4f;
            var loco = new Vector3(x + 0.9f, 0f, z);
            var wagon = new Vector3(x - 0.75f, 0f, z - 0.7f);
            rig.Place(shown[i].name, shown[i].meshMain, rig.Plain, loco, turn);
            rig.Shadow(loco, 1f, 1.9f, turn);
            rig.Place("Wagon", shown[i].meshWagon, rig.Plain, wagon, turn);
            rig.Shadow(wagon, 1f, 1.8f, turn);
        }
        rig.LookAtBoard(new Vector3(0f, 0f, 0.4f), 25f);
    }

    private static void BuildItems(Rig rig)
    {
        rig.Place("Ground", GroundArt.BuildBoard(4, 6, Cell, 0.6f), rig.Controller.groundMaterial, Vector3.Zero);
        var meshes = PassengerArt.BuildMeshes();
        for (var i = 0; i < meshes.Count; i++)
        {
            // Eight to a row: mesh 9 is the second of the second row, at x = -2.35 and z = 4.1.
            // The texture index wraps round below, so more meshes than strip cells still get a
            // valid cell.
            var pos = new Vector3(-3.3f + (i % 8) * 0.95f, 0f, 5f - (i / 8) * 0.9f);
            Passenger(rig, meshes[i], i % PassengerArt.TextureCells, pos, Rotations.Euler(0f, 180f + 20f, 0f));
        }
        var y = 0.55f;
        var coin = CoinArt.Build();
        rig.Place("Coin", coin, rig.Plain, new Vector3(-3f, y, 1.6f), Rotations.Euler(0f, 25f, 0f));
        rig.Place("Coin", coin, rig.Plain, new Vector3(-2f, y, 1.6f), Rotations.Euler(0f, 70f, 0f));
        var gems = new[] { GemArt.Emerald, GemArt.Ruby, GemArt.Sapphire, GemArt.Amethyst };
        for (var i = 0; i < gems.Length; i++)
        {
            var at = new Vector3(-0.8f + i * 1.1f, 0.6f, 1.6f);
            rig.Place("GemGlow", GemArt.BuildGlow(gems[i]), rig.Glow, at + new Vector3(0f, 0f, 0.25f), Rotations.Euler(45f, 0f, 0f));
            rig.Place("Gem", GemArt.Build(gems[i]), rig.Plain, at, Rotations.Euler(0f, 15f * i, 0f));
            rig.Shadow(at, 0.45f, 0.45f);
        }
        rig.Place("Key", KeyArt.Build(), rig.Plain, new Vector3(-2.6f, 0.5f, -0.2f), Rotations.Euler(45f, 0f, 0f));
        rig.Place("KeySilver", KeyArt.Build(ArtColor.Hex("#C9D6DF")), rig.Plain, new Vector3(-2.6f, 0.5f, -1.1f), Rotations.Euler(45f, 0f, 0f));
        var chests = new[] { ChestLook.Wooden, ChestLook.Royal, ChestLook.Frost };
        for (var i = 0; i < chests.Length; i++)
        {
            var at = new Vector3(-0.9f + i * 1.5f, 0f, -0.6f);
            // The three chests turn by -15, 0 and 15 degrees. The same turn is applied to the
            // hinge offset below, which keeps each lid on its base.
            var turn = Rotations.Euler(0f, -15f + i * 15f, 0f);
            rig.Place("Chest", ChestArt.BuildBase(chests[i]), rig.Plain, at, turn);
            // The middle one stands open.
            rig.Place("Lid", ChestArt.BuildLid(chests[i]), rig.Plain, at + Vector3.Transform(ChestArt.HingePosition, turn), turn * Rotations.Euler(i == 1 ? 70f : 0f, 0f, 0f));
            rig.Shadow(at, 1.1f, 0.8f);
        }
        rig.Place("Platform", PlatformArt.Build(3.2f, 1.1f), rig.Controller.railMaterial, new Vector3(-1.5f, 0f, -3f));
        rig.Place("Bubble", IntersectionArt.BuildBubble(), rig.Controller.railMaterial, new Vector3(2.4f, 0.02f, -3f));
        foreach (var dir in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ })
            rig.Place("Arrow", IntersectionArt.BuildArrow(), rig.Controller.railMaterial, new Vector3(2.4f, 0.1f, -3f) + dir * 0.85f, Rotations.LookRotation(dir));
        rig.Place("GoldWagon", TrainArt.BuildGoldWagon(), rig.Plain, new Vector3(1.5f, 0f, -4.9f), Rotations.Euler(0f, 70f, 0f));
        // The arc already holds board coordinates, from (-3, -5) to (-2, -6), so the piece is
        // placed at the origin.
        rig.Place("Rail", RailArt.BuildTrack(Arc(-3f, -6f, Pi / 2, 0f)), rig.Controller.railMaterial, new Vector3(0f, 0f, 0f));
        rig.LookAtBoard(new Vector3(0f, 0f, 0.2f), 17f);
    }
}
