using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A station platform: a raised slab along local x with a safety stripe on both long edges, a bench
/// and a lamp post, painted from the preset's palette. Centred on the origin, standing on y = 0.
/// </summary>
public static class PlatformArt
{
    public const float Height = 0.16f;

    public static Mesh Build(float length = 1.8f, float width = 0.8f, bool furniture = true, string name = "Platform")
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0.2f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0.2f);
        var m = new PaletteMesh();
        m.Paint(PaletteSlot.PlatformSide, b => b.AddBox(new Vector3(0f, Height * 0.5f, 0f), new Vector3(length, Height, width), Color.white));
        m.Paint(PaletteSlot.PlatformTop, b => b.AddGround(new Vector3(0f, Height + 0.001f, 0f), new Vector2(length - 0.06f, width - 0.2f), Color.white));
        foreach (var side in new[] { -1f, 1f })
        {
            var z = side * (width * 0.5f - 0.06f);
            m.Paint(PaletteSlot.PlatformStripe, b => b.AddGround(new Vector3(0f, Height + 0.002f, z), new Vector2(length - 0.06f, 0.08f), Color.white));
        }
        if (furniture)
        {
            // A bench in the accent colour near one end, a lamp near the other.
            var bx = -length * 0.22f;
            m.Paint(PaletteSlot.Accent, b =>
            {
                b.AddBox(new Vector3(bx, Height + 0.1f, 0.05f), new Vector3(0.42f, 0.04f, 0.14f), Color.white);
                b.AddBox(new Vector3(bx, Height + 0.18f, 0.13f), new Vector3(0.42f, 0.1f, 0.03f), Color.white);
            });
            m.Paint(PaletteSlot.AccentDark, b =>
            {
                b.AddBox(new Vector3(bx - 0.17f, Height + 0.04f, 0.05f), new Vector3(0.04f, 0.08f, 0.12f), Color.white);
                b.AddBox(new Vector3(bx + 0.17f, Height + 0.04f, 0.05f), new Vector3(0.04f, 0.08f, 0.12f), Color.white);
                b.AddCylinder(new Vector3(length * 0.36f, Height, 0.12f), 0.025f, 0.5f, 6, Color.white);
            });
            m.Paint(PaletteSlot.Flower, b => b.AddBox(new Vector3(length * 0.36f, Height + 0.54f, 0.12f), new Vector3(0.11f, 0.09f, 0.11f), Color.white));
        }
        return m.ToMesh(name);
    }
}
