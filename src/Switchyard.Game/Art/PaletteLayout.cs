using System.Numerics;

namespace Switchyard.Game.Art;

/// <summary>
/// Where each <see cref="PaletteSlot"/> sits in a preset's 8 × 8 palette texture, in pixel
/// coordinates from the lower-left corner. Water is (0, 3), the two sea colours (1, 5) and (2, 5);
/// (0, 0) is the rail top, the cell every unknown colour falls back to.
/// </summary>
public static class PaletteLayout
{
    public const int Width = 8;
    public const int Height = 8;

    public static (int x, int y) Pixel(PaletteSlot slot) => slot switch
    {
        PaletteSlot.RailTop => (0, 0),
        PaletteSlot.RailSide => (1, 0),
        PaletteSlot.Sleeper => (2, 0),
        PaletteSlot.SleeperSide => (3, 0),
        PaletteSlot.Ballast => (4, 0),
        PaletteSlot.PlatformTop => (0, 1),
        PaletteSlot.PlatformSide => (1, 1),
        PaletteSlot.PlatformStripe => (2, 1),
        PaletteSlot.Accent => (3, 1),
        PaletteSlot.AccentDark => (4, 1),
        PaletteSlot.Bubble => (0, 2),
        PaletteSlot.Arrow => (1, 2),
        PaletteSlot.ArrowOutline => (2, 2),
        PaletteSlot.Water => (0, 3),
        PaletteSlot.WaterLight => (1, 3),
        PaletteSlot.Foliage => (0, 4),
        PaletteSlot.FoliageDark => (1, 4),
        PaletteSlot.Trunk => (2, 4),
        PaletteSlot.Rock => (3, 4),
        PaletteSlot.Flower => (4, 4),
        PaletteSlot.Sea1 => (1, 5),
        PaletteSlot.Sea2 => (2, 5),
        PaletteSlot.Ground => (0, 6),
        PaletteSlot.GroundDark => (1, 6),
        _ => (0, 0),
    };

    /// <summary>The texture coordinates of the centre of a slot's pixel.</summary>
    public static Vector2 Uv(PaletteSlot slot)
    {
        var (x, y) = Pixel(slot);
        return new Vector2((x + 0.5f) / Width, (y + 0.5f) / Height);
    }
}
