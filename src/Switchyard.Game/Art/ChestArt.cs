using System.Numerics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A treasure chest in two meshes so its lid can swing open: the base (a box with bands and the lock
/// plate, front towards −z, standing on y = 0) and the lid (a rounded top whose hinge is its origin,
/// at the back top edge of the base: place the lid at <see cref="HingePosition"/> and turn it about x).
/// </summary>
public static class ChestArt
{
    public const float Width = 0.9f;
    public const float Depth = 0.62f;
    public const float BaseHeight = 0.42f;
    public const float LidHeight = 0.22f;

    public static Vector3 HingePosition => new(0f, BaseHeight, Depth * 0.5f);

    public static Mesh BuildBase(ChestLook? look = null, string name = "ChestBase")
    {
        look ??= ChestLook.Wooden;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, BaseHeight * 0.5f, 0f), new Vector3(Width, BaseHeight, Depth),
            [look.woodDark, look.woodDark, look.wood, look.woodDark, look.wood, look.wood]);
        foreach (var x in new[] { -Width * 0.32f, Width * 0.32f })
        {
            b.AddBox(new Vector3(x, BaseHeight * 0.5f, 0f), new Vector3(0.09f, BaseHeight + 0.01f, Depth + 0.02f), look.band);
        }
        // The dark inside, seen when the lid stands open.
        b.AddGround(new Vector3(0f, BaseHeight + 0.002f, 0f), new Vector2(Width - 0.12f, Depth - 0.12f), ArtColor.Shade(look.woodDark, 0.45f));
        b.AddBox(new Vector3(0f, BaseHeight - 0.08f, -Depth * 0.5f - 0.02f), new Vector3(0.16f, 0.18f, 0.04f), look.lockPlate);
        b.AddBox(new Vector3(0f, BaseHeight - 0.1f, -Depth * 0.5f - 0.045f), new Vector3(0.04f, 0.07f, 0.02f), ArtColor.Shade(look.woodDark, 0.5f));
        return b.ToMesh(name);
    }

    public static Mesh BuildLid(ChestLook? look = null, string name = "ChestLid")
    {
        look ??= ChestLook.Wooden;
        var b = new MeshBuilder();
        // A half-octagon prism along x, its hinge (the origin) at the back bottom edge.
        const int steps = 4;
        var profile = new List<Vector2>();
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            profile.Add(new Vector2(-MathF.Cos(a) * Depth * 0.5f, MathF.Sin(a) * LidHeight));
        }
        var half = Width * 0.5f;
        for (var i = 0; i < steps; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var mid = (p0 + p1) * 0.5f;
            var outward = new Vector3(0f, mid.Y, mid.X);
            var c = (i & 1) == 0 ? look.wood : ArtColor.Shade(look.wood, 0.92f);
            b.AddQuadFacing(
                new Vector3(-half, p0.Y, p0.X - Depth * 0.5f), new Vector3(half, p0.Y, p0.X - Depth * 0.5f),
                new Vector3(half, p1.Y, p1.X - Depth * 0.5f), new Vector3(-half, p1.Y, p1.X - Depth * 0.5f), outward, c);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * half;
            for (var i = 0; i < steps; i++)
            {
                var p0 = profile[i];
                var p1 = profile[i + 1];
                b.AddTriangleFacing(new Vector3(x, 0f, -Depth * 0.5f), new Vector3(x, p0.Y, p0.X - Depth * 0.5f), new Vector3(x, p1.Y, p1.X - Depth * 0.5f),
                    new Vector3(side, 0f, 0f), look.woodDark);
            }
        }
        b.AddQuadFacing(new Vector3(-half, 0f, 0f), new Vector3(half, 0f, 0f), new Vector3(half, 0f, -Depth), new Vector3(-half, 0f, -Depth), -Vector3.UnitY, look.woodDark);
        foreach (var x in new[] { -Width * 0.32f, Width * 0.32f })
        {
            for (var i = 0; i < steps; i++)
            {
                var p0 = profile[i] * 1.04f;
                var p1 = profile[i + 1] * 1.04f;
                var mid = (p0 + p1) * 0.5f;
                b.AddQuadFacing(
                    new Vector3(x - 0.045f, p0.Y, p0.X - Depth * 0.5f), new Vector3(x + 0.045f, p0.Y, p0.X - Depth * 0.5f),
                    new Vector3(x + 0.045f, p1.Y, p1.X - Depth * 0.5f), new Vector3(x - 0.045f, p1.Y, p1.X - Depth * 0.5f),
                    new Vector3(0f, mid.Y, mid.X), look.band);
            }
        }
        return b.ToMesh(name);
    }
}
