using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A cut gem standing on its point (axis along y, centred on the origin): a flat table, a crown of
/// facets, the girdle and a pavilion running down to the point. Facets alternate between lighter and
/// darker shades of the gem's colour, which makes it sparkle as it turns. Its glow is a soft disc
/// drawn behind it (transparent); its spark is a particle look (<see cref="ParticleLooks.GemSpark"/>).
/// </summary>
public static class GemArt
{
    public static readonly Color Emerald = ArtColor.Hex("#2EE59D");
    public static readonly Color Ruby = ArtColor.Hex("#FF3D6E");
    public static readonly Color Sapphire = ArtColor.Hex("#3DA5FF");
    public static readonly Color Amethyst = ArtColor.Hex("#B65CFF");

    public static Mesh Build(Color color, float size = 0.55f, int sides = 8, string name = "Gem")
    {
        sides = Math.Max(5, sides);
        var b = new MeshBuilder();
        var girdleR = size * 0.5f;
        var tableR = girdleR * 0.55f;
        var crownH = size * 0.22f;
        var pavilionH = size * 0.5f;
        var girdleY = pavilionH - size * 0.36f;
        var tableY = girdleY + crownH;
        var tipY = girdleY - pavilionH;
        var light = ArtColor.Tint(color, 0.45f);
        var dark = ArtColor.Shade(color, 0.72f);
        var table = ArtColor.Tint(color, 0.6f);
        Vector3 Ring(int i, float r, float y, float turn = 0f)
        {
            var a = (i + turn) * MathF.Tau / sides;
            return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        var tableCentre = new Vector3(0f, tableY, 0f);
        var tip = new Vector3(0f, tipY, 0f);
        for (var i = 0; i < sides; i++)
        {
            var t0 = Ring(i, tableR, tableY, 0.5f);
            var t1 = Ring(i + 1, tableR, tableY, 0.5f);
            var g0 = Ring(i, girdleR, girdleY);
            var g1 = Ring(i + 1, girdleR, girdleY);
            b.AddTriangleFacing(tableCentre, t0, t1, Vector3.UnitY, table);
            var outward = Vector3.Normalize(new Vector3(g0.X + g1.X, 0f, g0.Z + g1.Z));
            // Crown: a kite between two table corners and two girdle corners, split in two shades.
            b.AddTriangleFacing(t0, g1, t1, outward + Vector3.UnitY, (i & 1) == 0 ? light : color);
            b.AddTriangleFacing(t0, g0, g1, outward + Vector3.UnitY * 0.5f, (i & 1) == 0 ? color : light);
            // Pavilion down to the point.
            b.AddTriangleFacing(g0, tip, g1, outward - Vector3.UnitY * 0.5f, (i & 1) == 0 ? dark : color);
        }
        return b.ToMesh(name);
    }

    /// <summary>A soft round glow facing +z (towards a camera looking along −z after a turn), transparent at the rim.</summary>
    public static Mesh BuildGlow(Color color, float radius = 0.6f, int segments = 18, string name = "GemGlow")
    {
        // The shadow blob is the same shape; lay it upright and colour it.
        var blob = ShadowArt.BuildBlob(radius * 2f, radius * 2f, segments, 0.25f, name);
        var v = blob.vertices;
        var n = blob.normals;
        var turn = Matrix4x4.CreateRotationX(-MathF.PI / 2f);
        for (var i = 0; i < v.Length; i++)
        {
            v[i] = Vector3.Transform(v[i] - new Vector3(0f, ShadowArt.Lift, 0f), turn);
            n[i] = Vector3.TransformNormal(n[i], turn);
        }
        blob.vertices = v;
        blob.normals = n;
        return MeshPaint.Tinted(blob, color.WithAlpha(0.4f), name);
    }
}
