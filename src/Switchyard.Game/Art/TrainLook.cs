using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.Art;

/// <summary>
/// The look parameters of one train, from which its locomotive and wagon meshes are built: the body
/// shape, its colours, the chimney, the cabin, the wheels, decorations and the wagons' shape. Two
/// trains with different parameters look different; dozens of trains come from a handful of fields.
/// </summary>
public sealed record TrainLook
{
    public enum BodyShape { Steam, Diesel, Electric, Bullet, Tram, Toy }

    public enum ChimneyKind { None, Straight, Funnel, Balloon, Stack }

    public enum CabinKind { None, Closed, Open, Tall }

    public enum WagonShape { Box, Coach, Hopper, Tank, Flat, Gondola, Caboose }

    [Flags]
    public enum Decoration
    {
        None = 0,
        Stripe = 1,
        Bell = 2,
        Lamp = 4,
        Cowcatcher = 8,
        Star = 16,
        Dome = 32,
        Pantograph = 64,
        Horns = 128,
        RoofRack = 256,
        Flag = 512,
        Buffers = 1024,
        Headlights = 2048,
    }

    public BodyShape body { get; init; } = BodyShape.Steam;
    public Color bodyColor { get; init; } = ArtColor.Hex("#E63946");
    public Color accentColor { get; init; } = ArtColor.Hex("#FFD166");
    public Color roofColor { get; init; } = ArtColor.Hex("#2B2D42");
    public Color chassisColor { get; init; } = ArtColor.Hex("#2B2D42");
    public Color wheelColor { get; init; } = ArtColor.Hex("#3A3A48");
    public Color windowColor { get; init; } = ArtColor.Hex("#BDE7FF");
    public Color trimColor { get; init; } = ArtColor.Hex("#FFC629");
    public ChimneyKind chimney { get; init; } = ChimneyKind.Straight;
    public CabinKind cabin { get; init; } = CabinKind.Closed;

    /// <summary>Wheels on each side of the locomotive, 2 to 4.</summary>
    public int wheels { get; init; } = 3;

    /// <summary>Wheel radius; 0.1 (small) to 0.22 (big toy wheels).</summary>
    public float wheelSize { get; init; } = 0.14f;

    public Decoration decorations { get; init; } = Decoration.Lamp | Decoration.Buffers;

    public WagonShape wagon { get; init; } = WagonShape.Coach;

    /// <summary>The wagons' body colour; the locomotive's when not given.</summary>
    public Color? wagonColor { get; init; }

    /// <summary>The wagons' roof colour; a light shade of the wagons' body when not given (a dark roof seen from above reads as a hole).</summary>
    public Color? wagonRoofColor { get; init; }

    public Color WagonBody => wagonColor ?? bodyColor;

    public Color WagonRoof => wagonRoofColor ?? ArtColor.Tint(WagonBody, 0.55f);

    public bool Has(Decoration d) => (decorations & d) == d;
}
