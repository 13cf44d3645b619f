using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Pickups;
using Switchyard.Game.Presentation;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Track;

/// <summary>
/// The board's objects as templates: the train, a wagon, a passenger, a coin, a gem and a key,
/// each with its collider and an empty "Visual" child that the art dresses.
///
/// Collider sizes are chosen together. Every collider sits 0.3 above the track. The train's volume
/// (radius 0.5) reaches 0.8 to each side for coins and gems (0.3) and 0.75 for passengers (0.25),
/// so everything on the track or on a platform beside it is taken in passing, while the track of
/// a neighbouring cell stays at least 1.4 away. A wagon (0.35) touches the train's volume below a
/// distance of 0.85; the first wagon follows 1.32 behind along the trail, which is at least 1.22
/// in a straight line even on the tightest turn, so normal following never touches the chain.
/// <para>
/// The looks come from the procedural art: a train model is a "Model" object with the animator
/// below the "Visual" (which jitters, jumps and grows), and a "Body" below it carrying the mesh and
/// the turning wheels; items hold their mesh on a "Model" below their "Visual". Blob shadows are the
/// roots' last children, so the first renderer under a root is always the model's.
/// </para>
/// </summary>
public static class TrackTemplates
{
    public const int WagonLayer = 8;
    public const float ColliderHeight = 0.3f;
    public const float TrainRadius = 0.5f;
    public const float WagonRadius = 0.35f;
    public const float PeepRadius = 0.25f;
    public const float ItemRadius = 0.3f;
    public const float KeyRadius = 0.4f;

    private static readonly Vector3 ColliderCenter = new(0f, ColliderHeight, 0f);

    static TrackTemplates()
    {
        Layers.Define(Trains.Train.WagonName, WagonLayer);
    }

    /// <summary>Makes sure the layer "Wagon" exists before anything asks for it.</summary>
    public static void EnsureLayers() => _ = Wagon;

    public static Template Wagon { get; } = new("Wagon", ctx =>
    {
        var root = ctx.CreateObject("Wagon");
        root.tag = Trains.Train.WagonName;
        root.layer = WagonLayer;
        Trigger<SphereCollider>(root).radius = WagonRadius;
        var wagon = root.AddComponent<Wagon>();
        var visual = ctx.CreateObject("Visual", root.transform);
        visual.AddComponent<WagonVisual>();
        wagon.defaultVisual = TrainModel(ctx, "Default", visual.transform, BoardMeshes.Wagon, AnimatorControllers.Wagon, WheelArt.Kind.Wagon);
        wagon.goldVisual = TrainModel(ctx, "Gold", visual.transform, BoardMeshes.GoldWagon, AnimatorControllers.GoldWagon, WheelArt.Kind.GoldWagon);
        wagon.goldVisual.AddComponent<GoldWagonEvents>();
        wagon.goldVisual.SetActive(false);
        foreach (var model in new[] { wagon.defaultVisual, wagon.goldVisual })
        {
            model.transform.localPosition = CarBodies.WagonOffset;
            model.transform.localScale = new Vector3(1f, 1f, CarBodies.WagonSqueeze);
        }
        Shadow(ctx, root, wagon.defaultVisual.transform, 1.05f, CarBodies.WagonBoardLength + 0.25f).turnWithTarget = true;
        return root;
    });

    public static Template Peep { get; } = new("Peep", ctx =>
    {
        var root = ctx.CreateObject("Peep");
        Trigger<SphereCollider>(root).radius = PeepRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        // Passengers wait on platforms: the figure stands on the platform's top.
        var model = BoardLook.Dress(ctx.CreateObject("Model", visual.transform), BoardMeshes.Passengers[0], BoardLook.Surface.Passengers);
        model.transform.localPosition = new Vector3(0f, PlatformArt.Height, 0f);
        model.AddComponent<PassengerHop>();
        var looks = root.AddComponent<SpawnRandomPeep>();
        looks.meshes = [.. BoardMeshes.Passengers];
        looks.maxTextureOffset = PassengerArt.TextureCells;
        root.AddComponent<Peep>();
        Shadow(ctx, root, model.transform, 0.42f, 0.42f, PlatformArt.Height);
        return root;
    });

    public static Template Coin { get; } = new("Coin", ctx =>
    {
        var root = ctx.CreateObject("Coin");
        Trigger<SphereCollider>(root).radius = ItemRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        var model = BoardLook.Dress(ctx.CreateObject("Model", visual.transform), BoardMeshes.Coin, BoardLook.Surface.Plain);
        model.transform.localPosition = new Vector3(0f, ItemHeight, 0f);
        model.AddComponent<ConstantRotation>().rotation = new Vector3(0f, 150f, 0f);
        root.AddComponent<Coin>();
        Shadow(ctx, root, model.transform, 0.55f, 0.3f, ItemHeight);
        return root;
    });

    public static Template Gem { get; } = new("Gem", ctx =>
    {
        var root = ctx.CreateObject("Gem");
        Trigger<SphereCollider>(root).radius = ItemRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        var hover = visual.AddComponent<ConstantHover>();
        hover.magnitude = 0.1f;
        hover.amplitude = 3f;
        hover.enabled = false;
        var model = BoardLook.Dress(ctx.CreateObject("Model", visual.transform), BoardMeshes.Gem, BoardLook.Surface.Plain);
        model.transform.localPosition = new Vector3(0f, ItemHeight, 0f);
        model.AddComponent<ConstantRotation>().rotation = new Vector3(0f, 70f, 0f);
        foreach (var shine in new[] { "Spark", "Glow" })
        {
            var part = ctx.CreateObject(shine, visual.transform);
            part.transform.localPosition = new Vector3(0f, ItemHeight + (shine == "Spark" ? 0.22f : 0f), 0f);
            part.AddComponent<Billboard>();
            var quad = BoardLook.Dress(ctx.CreateObject("Quad", part.transform), shine == "Spark" ? BoardMeshes.GemSpark : BoardMeshes.GemGlow, BoardLook.Surface.Glow);
            // The glow meshes face −z; the billboard turns +z to the camera. The glow sits behind the gem.
            quad.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
            if (shine == "Glow") quad.transform.localPosition = new Vector3(0f, 0f, -0.3f);
            if (shine == "Spark")
            {
                var sparks = part.AddComponent<ParticleSystem>();
                ParticleLooks.GemSpark(BoardMeshes.GemColor).ApplyTo(sparks);
            }
            part.SetActive(false);
        }
        root.AddComponent<Gem>().hover = hover;
        Shadow(ctx, root, model.transform, 0.5f, 0.5f, ItemHeight);
        return root;
    });

    public static Template Key { get; } = new("Key", ctx =>
    {
        var root = ctx.CreateObject("Key");
        Trigger<SphereCollider>(root).radius = KeyRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        // The key turns slowly about the up axis, tilted towards the camera.
        var spin = ctx.CreateObject("Spin", visual.transform);
        spin.transform.localPosition = new Vector3(0f, ItemHeight + 0.1f, 0f);
        spin.AddComponent<ConstantRotation>().rotation = new Vector3(0f, 60f, 0f);
        var model = BoardLook.Dress(ctx.CreateObject("Model", spin.transform), BoardMeshes.Key, BoardLook.Surface.Plain);
        model.transform.localRotation = Rotations.Euler(40f, 0f, 0f);
        root.AddComponent<Key>().pickupEffectTemplate = EffectTemplates.PickupPop;
        Shadow(ctx, root, model.transform, 0.7f, 0.35f, ItemHeight + 0.1f);
        return root;
    });

    /// <summary>The train object: body, trigger volume, locomotive, chain and steering, with its visual.</summary>
    public static Template Locomotive { get; } = new("Train", ctx =>
    {
        var root = ctx.CreateObject("Train");
        root.AddComponent<Rigidbody>();
        Trigger<SphereCollider>(root).radius = TrainRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        visual.AddComponent<WagonVisual>();
        var model = TrainModel(ctx, "Model", visual.transform, BoardMeshes.Locomotive, AnimatorControllers.Locomotive, WheelArt.Kind.Locomotive);
        model.AddComponent<TrainAnimatorEventListener>();
        var look = root.AddComponent<TrainVisual>();
        look.trainVisual = visual;
        var train = root.AddComponent<Trains.Train>();
        train.trainVisual = look;
        train.explosionTemplate = EffectTemplates.Explosion;
        train.winTemplate = EffectTemplates.Win;
        root.AddComponent<WagonController>().wagonTemplate = Wagon;
        root.AddComponent<TrainInput>();
        root.AddComponent<TrainAudio>();
        root.AddComponent<ChimneySteam>();
        root.AddComponent<LocomotiveBody>().model = model.transform;
        Shadow(ctx, root, model.transform, 1.05f, CarBodies.LocomotiveBoardLength + 0.25f).turnWithTarget = true;
        return root;
    });

    /// <summary>The height at which coins, gems and keys float over the track.</summary>
    public const float ItemHeight = 0.45f;

    /// <summary>A train model: the animator and its movements, with the body (mesh and wheels) below.</summary>
    private static GameObject TrainModel(TemplateContext ctx, string name, Transform parent, Mesh mesh, AnimatorController controller, WheelArt.Kind kind)
    {
        var model = ctx.CreateObject(name, parent);
        model.AddComponent<Animator>().controller = controller;
        model.AddComponent<TrainMotion>();
        var body = BoardLook.Dress(ctx.CreateObject("Body", model.transform), mesh, BoardLook.Surface.Plain);
        body.AddComponent<TrainWheels>().kind = kind;
        return model;
    }

    /// <summary>A blob shadow on the ground under <paramref name="caster"/>, at full size while it rests at <paramref name="restHeight"/>.</summary>
    private static GroundShadow Shadow(TemplateContext ctx, GameObject root, Transform caster, float width, float length, float restHeight = 0f)
    {
        var shadow = BoardLook.Dress(ctx.CreateObject("Shadow", root.transform), BoardMeshes.Shadow(width, length), BoardLook.Surface.Shadow);
        var ground = shadow.AddComponent<GroundShadow>();
        ground.target = caster;
        ground.restHeight = restHeight;
        return ground;
    }

    private static T Trigger<T>(GameObject go) where T : Collider, new()
    {
        var collider = go.AddComponent<T>();
        collider.isTrigger = true;
        collider.center = ColliderCenter;
        return collider;
    }
}
