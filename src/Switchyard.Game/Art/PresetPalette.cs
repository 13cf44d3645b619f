using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// Paints a preset's palette texture (<see cref="PaletteLayout"/>): every named slot gets its colour,
/// every other pixel the ground colour. Slots a preset does not name are derived from the ones it
/// does (darker sides, a lighter rail top, a darker arrow outline), so a preset needs only a few
/// colours to look finished.
/// </summary>
public static class PresetPalette
{
    /// <summary>Fills in every slot missing from <paramref name="given"/>; the ground, rail and sleeper colours are needed.</summary>
    public static Dictionary<PaletteSlot, Color> Complete(IReadOnlyDictionary<PaletteSlot, Color> given, Color ground)
    {
        var p = new Dictionary<PaletteSlot, Color>(given);
        Color Get(PaletteSlot s, Func<Color> fallback) => p.TryGetValue(s, out var c) ? c : p[s] = fallback();
        var rail = Get(PaletteSlot.RailSide, () => ArtColor.Hex("#4A4E69"));
        Get(PaletteSlot.RailTop, () => ArtColor.Tint(rail, 0.3f));
        var sleeper = Get(PaletteSlot.Sleeper, () => ArtColor.Hex("#8D6E63"));
        Get(PaletteSlot.SleeperSide, () => ArtColor.Shade(sleeper, 0.78f));
        Get(PaletteSlot.Ballast, () => ArtColor.Shade(ground, 0.85f));
        var platform = Get(PaletteSlot.PlatformTop, () => ArtColor.Hex("#F2E8CF"));
        Get(PaletteSlot.PlatformSide, () => ArtColor.Shade(platform, 0.8f));
        Get(PaletteSlot.PlatformStripe, () => ArtColor.Hex("#FFD166"));
        var accent = Get(PaletteSlot.Accent, () => ArtColor.Hex("#E76F51"));
        Get(PaletteSlot.AccentDark, () => ArtColor.Shade(accent, 0.65f));
        Get(PaletteSlot.Bubble, () => ArtColor.Tint(ground, 0.55f));
        Get(PaletteSlot.Arrow, () => Color.white);
        Get(PaletteSlot.ArrowOutline, () => ArtColor.Shade(rail, 0.85f));
        var water = Get(PaletteSlot.Water, () => ArtColor.Hex("#4CC9F0"));
        Get(PaletteSlot.WaterLight, () => ArtColor.Tint(water, 0.45f));
        var foliage = Get(PaletteSlot.Foliage, () => ArtColor.Shade(ground, 0.8f));
        Get(PaletteSlot.FoliageDark, () => ArtColor.Shade(foliage, 0.8f));
        Get(PaletteSlot.Trunk, () => ArtColor.Hex("#8D5A3B"));
        Get(PaletteSlot.Rock, () => ArtColor.Mix(ArtColor.Hex("#9AA0A6"), ground, 0.2f));
        Get(PaletteSlot.Flower, () => ArtColor.Hex("#FF6B9A"));
        Get(PaletteSlot.Sea1, () => ArtColor.Shade(water, 0.85f));
        Get(PaletteSlot.Sea2, () => ArtColor.Shade(water, 0.65f));
        Get(PaletteSlot.Ground, () => ground);
        Get(PaletteSlot.GroundDark, () => ArtColor.Shade(ground, 0.9f));
        return p;
    }

    public static Texture BuildTexture(string name, IReadOnlyDictionary<PaletteSlot, Color> palette, Color ground)
    {
        var tex = new Texture(name, PaletteLayout.Width, PaletteLayout.Height) { pointFilter = true };
        tex.Fill(ground);
        foreach (var (slot, color) in palette)
        {
            var (x, y) = PaletteLayout.Pixel(slot);
            tex.SetPixel(x, y, color);
        }
        tex.Apply();
        return tex;
    }
}
