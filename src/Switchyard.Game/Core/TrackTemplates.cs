using System.Numerics;
using Switchyard.Engine.Physics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Core;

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
        Layers.Define(Core.Train.WagonName, WagonLayer);
    }

    /// <summary>Makes sure the layer "Wagon" exists before anything asks for it.</summary>
    public static void EnsureLayers() => _ = Wagon;

    public static Template Wagon { get; } = new("Wagon", ctx =>
    {
        var root = ctx.CreateObject("Wagon");
        root.tag = Core.Train.WagonName;
        root.layer = WagonLayer;
        Trigger<SphereCollider>(root).radius = WagonRadius;
        var wagon = root.AddComponent<Wagon>();
        var visual = ctx.CreateObject("Visual", root.transform);
        visual.AddComponent<WagonVisual>();
        wagon.defaultVisual = ctx.CreateObject("Default", visual.transform);
        wagon.goldVisual = ctx.CreateObject("Gold", visual.transform);
        wagon.goldVisual.SetActive(false);
        return root;
    });

    public static Template Peep { get; } = Item<Peep>("Peep", PeepRadius);

    public static Template Coin { get; } = Item<Coin>("Coin", ItemRadius);

    public static Template Gem { get; } = new("Gem", ctx =>
    {
        var root = ctx.CreateObject("Gem");
        Trigger<SphereCollider>(root).radius = ItemRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        var hover = visual.AddComponent<ConstantHover>();
        hover.magnitude = 0.1f;
        hover.amplitude = 3f;
        hover.enabled = false;
        foreach (var shine in new[] { "Spark", "Glow" })
        {
            var part = ctx.CreateObject(shine, visual.transform);
            ctx.CreateObject("Quad", part.transform);
            part.SetActive(false);
        }
        root.AddComponent<Gem>().hover = hover;
        return root;
    });

    public static Template Key { get; } = Item<Key>("Key", KeyRadius);

    /// <summary>The train object: body, trigger volume, locomotive, chain and steering, with its visual.</summary>
    public static Template Locomotive { get; } = new("Train", ctx =>
    {
        var root = ctx.CreateObject("Train");
        root.AddComponent<Rigidbody>();
        Trigger<SphereCollider>(root).radius = TrainRadius;
        var visual = ctx.CreateObject("Visual", root.transform);
        visual.AddComponent<WagonVisual>();
        var look = root.AddComponent<TrainVisual>();
        look.trainVisual = visual;
        var train = root.AddComponent<Core.Train>();
        train.trainVisual = look;
        root.AddComponent<WagonController>().wagonTemplate = Wagon;
        root.AddComponent<TrainInput>();
        return root;
    });

    private static Template Item<T>(string name, float radius) where T : Component, new() => new(name, ctx =>
    {
        var root = ctx.CreateObject(name);
        Trigger<SphereCollider>(root).radius = radius;
        ctx.CreateObject("Visual", root.transform);
        root.AddComponent<T>();
        return root;
    });

    private static T Trigger<T>(GameObject go) where T : Collider, new()
    {
        var collider = go.AddComponent<T>();
        collider.isTrigger = true;
        collider.center = ColliderCenter;
        return collider;
    }
}
