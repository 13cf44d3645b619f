/*
 * Builds small scenery meshes by stacking cylinders, cones and boxes. Each builder makes a
 * PaletteMesh whose transform carries the scale, paints its parts slot by slot and turns the
 * result into a mesh. The shapes are given in white because the palette slot, not the vertex
 * colour passed here, decides how a part is coloured.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// Scenery for the rim of the board: round and pointed trees, bushes and rocks, painted from the
/// preset's palette so they change with the preset. Each stands on y = 0 at the origin.
/// </summary>
public static class DecorArt
{
    public static Mesh BuildRoundTree(float scale = 1f, string name = "RoundTree")
    {
        var m = new PaletteMesh { Transform = Matrix4x4.CreateScale(scale) };
        m.Paint(PaletteSlot.Trunk, b => b.AddCylinder(Vector3.Zero, 0.07f, 0.35f, 6, Color.white));
        // The layers follow each other from 0.3 to 0.52, 0.72 and 0.84. The trunk ends at 0.35,
        // inside the lowest one, so no gap shows.
        m.Paint(PaletteSlot.FoliageDark, b => b.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.34f, 0.22f, 8, Color.white));
        m.Paint(PaletteSlot.Foliage, b =>
        {
            b.AddCylinder(new Vector3(0f, 0.52f, 0f), 0.3f, 0.2f, 8, Color.white);
            b.AddCylinder(new Vector3(0f, 0.72f, 0f), 0.18f, 0.12f, 8, Color.white);
        });
        return m.ToMesh(name);
    }

    public static Mesh BuildPineTree(float scale = 1f, string name = "PineTree")
    {
        var m = new PaletteMesh { Transform = Matrix4x4.CreateScale(scale) };
        m.Paint(PaletteSlot.Trunk, b => b.AddCylinder(Vector3.Zero, 0.06f, 0.25f, 6, Color.white));
        for (var i = 0; i < 3; i++)
        {
            // The cones start at 0.2, 0.42 and 0.64 with radii 0.34, 0.25 and 0.16. Each is 0.34
            // high, so it reaches 0.12 into the next.
            var y = 0.2f + i * 0.22f;
            var r = 0.34f - i * 0.09f;
            var slot = (i & 1) == 0 ? PaletteSlot.FoliageDark : PaletteSlot.Foliage;
            m.Paint(slot, b => AddCone(b, new Vector3(0f, y, 0f), r, 0.34f, 7));
        }
        return m.ToMesh(name);
    }

    public static Mesh BuildBush(float scale = 1f, string name = "Bush")
    {
        var m = new PaletteMesh { Transform = Matrix4x4.CreateScale(scale) };
        m.Paint(PaletteSlot.Foliage, b =>
        {
            b.AddCylinder(new Vector3(-0.08f, 0f, 0f), 0.16f, 0.18f, 7, Color.white);
            b.AddCylinder(new Vector3(0.1f, 0f, 0.04f), 0.13f, 0.14f, 7, Color.white);
        });
        m.Paint(PaletteSlot.Flower, b =>
        {
            // Each flower sinks 0.005 into its cylinder's top: this one spans 0.175 to 0.225 over
            // a top at 0.18. Change the leaf heights and the flowers must move too.
            b.AddBox(new Vector3(-0.1f, 0.2f, 0.05f), new Vector3(0.05f, 0.05f, 0.05f), Color.white);
            b.AddBox(new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f), Color.white);
        });
        return m.ToMesh(name);
    }

    public static Mesh BuildRock(float scale = 1f, string name = "Rock")
    {
        var m = new PaletteMesh { Transform = Matrix4x4.CreateScale(scale) };
        m.Paint(PaletteSlot.Rock, b =>
        {
            b.AddCylinder(Vector3.Zero, 0.2f, 0.12f, 6, Color.white);
            b.AddCylinder(new Vector3(0.02f, 0.12f, 0f), 0.13f, 0.07f, 6, Color.white);
        });
        return m.ToMesh(name);
    }

    /// <summary>A cone standing on <paramref name="bottom"/>, closed underneath.</summary>
    internal static void AddCone(MeshBuilder b, Vector3 bottom, float radius, float height, int segments)
    {
        var tip = bottom + new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = bottom + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = bottom + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            // The middle of the edge, seen from the centre, gives the outward direction. This
            // needs at least three segments: with two, the middle falls on the centre and no
            // direction is left.
            var mid = Vector3.Normalize((p0 + p1) * 0.5f - bottom);
            b.AddTriangleFacing(p0, tip, p1, mid + Vector3.UnitY * 0.5f, Color.white);
            b.AddTriangleFacing(bottom, p1, p0, -Vector3.UnitY, Color.white);
        }
    }
}
