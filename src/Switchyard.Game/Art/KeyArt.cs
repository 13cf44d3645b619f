/*
 * Builds the key mesh from a ten-sided flat ring, a shaft box and two tooth boxes that overlap
 * slightly instead of sharing vertices. Faces towards ±z take the main colour and the ring's walls
 * a darker shade of it.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A chunky old-fashioned key in the x–y plane (facing ±z, centred on the origin): a ring bow, a
/// shaft and two teeth, about 0.7 long.
/// </summary>
public static class KeyArt
{
    public static readonly Color Metal = ArtColor.Hex("#FFB830");
    public static readonly Color MetalDark = ArtColor.Hex("#D9822B");

    public static Mesh Build(Color? color = null, float thickness = 0.09f, string name = "Key")
    {
        var c = color ?? Metal;
        // Derived from the chosen colour, so a key in any colour gets matching edges.
        var dark = ArtColor.Shade(c, 0.78f);
        var b = new MeshBuilder();
        var ringCentre = new Vector3(-0.22f, 0f, 0f);
        const int segments = 10;
        const float outer = 0.16f;
        const float inner = 0.085f;
        var h = thickness * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var o0 = ringCentre + new Vector3(MathF.Cos(a0) * outer, MathF.Sin(a0) * outer, 0f);
            var o1 = ringCentre + new Vector3(MathF.Cos(a1) * outer, MathF.Sin(a1) * outer, 0f);
            var i0 = ringCentre + new Vector3(MathF.Cos(a0) * inner, MathF.Sin(a0) * inner, 0f);
            var i1 = ringCentre + new Vector3(MathF.Cos(a1) * inner, MathF.Sin(a1) * inner, 0f);
            var f = new Vector3(0f, 0f, h);
            b.AddQuadFacing(o0 + f, o1 + f, i1 + f, i0 + f, Vector3.UnitZ, c);
            b.AddQuadFacing(o0 - f, i0 - f, i1 - f, o1 - f, -Vector3.UnitZ, c);
            // Points outwards from the ring's centre through the segment's middle; the hole's wall
            // uses its negative to face inwards.
            var mid = Vector3.Normalize((o0 + o1) * 0.5f - ringCentre);
            b.AddQuadFacing(o0 - f, o1 - f, o1 + f, o0 + f, mid, dark);
            b.AddQuadFacing(i0 - f, i0 + f, i1 + f, i1 - f, -mid, dark);
        }
        // Spans x from -0.13 to 0.33, starting within the ring's band (the hole ends at -0.135) so
        // no gap shows.
        b.AddBox(new Vector3(0.1f, 0f, 0f), new Vector3(0.46f, 0.07f, thickness), [dark, dark, c, dark, c, c]);
        // Its top at y = -0.025 reaches just into the shaft, whose underside is at -0.035.
        b.AddBox(new Vector3(0.26f, -0.075f, 0f), new Vector3(0.06f, 0.1f, thickness), [dark, dark, c, dark, c, c]);
        b.AddBox(new Vector3(0.15f, -0.065f, 0f), new Vector3(0.05f, 0.07f, thickness), [dark, dark, c, dark, c, c]);
        return b.ToMesh(name);
    }
}
