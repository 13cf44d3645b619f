using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>Shared pieces of the locomotive and wagon builders: turned cylinders, wheels, windows, chassis.</summary>
internal static class TrainParts
{
    public const float ChassisTop = 0.26f;

    /// <summary>A cylinder lying along z from <paramref name="z0"/> to <paramref name="z1"/>, its axis through (x, y).</summary>
    public static void CylinderZ(MeshBuilder b, float x, float y, float z0, float z1, float radius, int segments, Color side, Color? cap = null)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, y, z0) * keep;
        b.AddCylinder(Vector3.Zero, radius, z1 - z0, segments, side, cap);
        b.Transform = keep;
    }

    /// <summary>A cylinder lying along x from <paramref name="x0"/> to <paramref name="x1"/>, its axis through (y, z).</summary>
    public static void CylinderX(MeshBuilder b, float x0, float x1, float y, float z, float radius, int segments, Color side, Color? cap = null)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(x0, y, z) * keep;
        b.AddCylinder(Vector3.Zero, radius, x1 - x0, segments, side, cap);
        b.Transform = keep;
    }

    /// <summary>Pairs of wheels at the given z positions, with hubs, under a body <paramref name="halfWidth"/> wide.</summary>
    public static void Wheels(MeshBuilder b, IEnumerable<float> zs, float radius, float halfWidth, Color tyre, Color hub)
    {
        foreach (var z in zs)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var inner = side * (halfWidth - 0.1f);
                var outer = side * halfWidth;
                CylinderX(b, MathF.Min(inner, outer), MathF.Max(inner, outer), radius, z, radius, 10, tyre, ArtColor.Shade(tyre, 1.25f));
                var hubOut = side * (halfWidth + 0.012f);
                CylinderX(b, MathF.Min(outer, hubOut), MathF.Max(outer, hubOut), radius, z, radius * 0.45f, 8, hub);
            }
        }
    }

    /// <summary>
    /// The wheels of the lighter look: each pair of neighbouring axles as one flat block on the outside
    /// of each side (the rest of a block would hide under the chassis), with a flat bar painted on
    /// every wheel where the turning bar of the full look would be.
    /// </summary>
    public static void BogieBlocks(MeshBuilder b, IReadOnlyList<float> zs, float radius, float halfWidth, Color tyre, Color bar)
    {
        var barLength = radius * 1.7f;
        var barWidth = MathF.Max(0.025f, radius * 0.22f);
        for (var i = 0; i + 1 < zs.Count; i += 2)
        {
            var z0 = zs[i] - radius;
            var z1 = zs[i + 1] + radius;
            foreach (var side in new[] { -1f, 1f })
            {
                var outside = new Vector3(side, 0f, 0f);
                var x = side * halfWidth;
                b.AddQuadFacing(
                    new Vector3(x, 0f, z0), new Vector3(x, radius * 2f, z0),
                    new Vector3(x, radius * 2f, z1), new Vector3(x, 0f, z1),
                    outside, tyre);
                x = side * (halfWidth + 0.003f);
                foreach (var z in new[] { zs[i], zs[i + 1] })
                {
                    b.AddQuadFacing(
                        new Vector3(x, radius - barLength * 0.5f, z - barWidth * 0.5f), new Vector3(x, radius + barLength * 0.5f, z - barWidth * 0.5f),
                        new Vector3(x, radius + barLength * 0.5f, z + barWidth * 0.5f), new Vector3(x, radius - barLength * 0.5f, z + barWidth * 0.5f),
                        outside, bar);
                }
            }
        }
    }

    /// <summary>Evenly spread wheel positions from <paramref name="front"/> to <paramref name="back"/>.</summary>
    public static IEnumerable<float> Spread(int count, float back, float front)
    {
        if (count <= 1)
        {
            yield return (back + front) * 0.5f;
            yield break;
        }
        for (var i = 0; i < count; i++) yield return back + (front - back) * i / (count - 1);
    }

    /// <summary>
    /// The frame under a body: a dark slab from the axles' height to <see cref="ChassisTop"/>; with
    /// <paramref name="covered"/> (a body lies over all of it) only its sides and ends.
    /// </summary>
    public static void Chassis(MeshBuilder b, float length, float width, float wheelRadius, Color color, bool covered = false)
    {
        var bottom = MathF.Max(0.08f, wheelRadius * 0.8f);
        var centre = new Vector3(0f, (bottom + ChassisTop) * 0.5f, 0f);
        var size = new Vector3(width, ChassisTop - bottom, length);
        if (covered) SideFaces(b, centre, size, color, color);
        else b.AddBox(centre, size, color);
    }

    /// <summary>The four upright faces of a box (its ±x sides in <paramref name="sides"/>, its ends in <paramref name="ends"/>), without top and bottom.</summary>
    public static void SideFaces(MeshBuilder b, Vector3 centre, Vector3 size, Color sides, Color ends)
    {
        var h = size * 0.5f;
        var (y0, y1) = (centre.Y - h.Y, centre.Y + h.Y);
        foreach (var s in new[] { -1f, 1f })
        {
            var x = centre.X + s * h.X;
            b.AddQuadFacing(
                new Vector3(x, y0, centre.Z - h.Z), new Vector3(x, y1, centre.Z - h.Z),
                new Vector3(x, y1, centre.Z + h.Z), new Vector3(x, y0, centre.Z + h.Z),
                new Vector3(s, 0f, 0f), sides);
            var z = centre.Z + s * h.Z;
            b.AddQuadFacing(
                new Vector3(centre.X - h.X, y0, z), new Vector3(centre.X - h.X, y1, z),
                new Vector3(centre.X + h.X, y1, z), new Vector3(centre.X + h.X, y0, z),
                new Vector3(0f, 0f, s), ends);
        }
    }

    /// <summary>
    /// The lighter look made of <paramref name="mesh"/>: without the faces turned to the ground (the
    /// board's camera looks down on the trains, so it never shows them), and with one vertex where
    /// faces of one plane and colour meet (the caps of round parts). The trains carry their colours
    /// in their vertices, so the lighter look keeps no texture coordinates.
    /// </summary>
    public static Mesh ForBoard(Mesh mesh, string name)
    {
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var colours = mesh.colors;
        var tris = mesh.triangles;
        var shared = new Dictionary<(Vector3, Vector3, Color), int>(positions.Length);
        var keptPositions = new List<Vector3>(positions.Length);
        var keptNormals = new List<Vector3>(positions.Length);
        var keptColours = new List<Color>(positions.Length);
        var keptTris = new List<int>(tris.Length);
        for (var t = 0; t < tris.Length; t += 3)
        {
            var n = Mesh.FaceNormal(positions[tris[t]], positions[tris[t + 1]], positions[tris[t + 2]]);
            if (n.Y < -UndersideSlope) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = tris[t + k];
                var key = (positions[v], normals[v], colours[v]);
                if (!shared.TryGetValue(key, out var index))
                {
                    index = keptPositions.Count;
                    shared[key] = index;
                    keptPositions.Add(positions[v]);
                    keptNormals.Add(normals[v]);
                    keptColours.Add(colours[v]);
                }
                keptTris.Add(index);
            }
        }
        var result = new Mesh(name) { vertices = [.. keptPositions] };
        result.normals = [.. keptNormals];
        result.colors = [.. keptColours];
        result.uv = new Vector2[keptPositions.Count];
        result.triangles = [.. keptTris];
        return result;
    }

    // Faces turned further down than this (the downward part of their normal) count as undersides:
    // a look from 30 degrees above the horizon or higher cannot see them, nor one at a wagon tilted
    // in its win jump; a face turned only half down can still face such a camera.
    private const float UndersideSlope = 0.9f;

    /// <summary>A window pane on a side of a box (+x or −x side when <paramref name="side"/> is ±1), a hair outside it.</summary>
    public static void SideWindow(MeshBuilder b, float side, float halfWidth, float zc, float yc, float w, float h, Color color)
    {
        var x = side * (halfWidth + 0.004f);
        b.AddQuadFacing(
            new Vector3(x, yc - h * 0.5f, zc - w * 0.5f), new Vector3(x, yc + h * 0.5f, zc - w * 0.5f),
            new Vector3(x, yc + h * 0.5f, zc + w * 0.5f), new Vector3(x, yc - h * 0.5f, zc + w * 0.5f),
            new Vector3(side, 0f, 0f), color);
    }

    /// <summary>A window pane on the front (+z, <paramref name="facing"/> 1) or back (−1) face at <paramref name="z"/>.</summary>
    public static void EndWindow(MeshBuilder b, float facing, float z, float xc, float yc, float w, float h, Color color)
    {
        var zz = z + facing * 0.004f;
        b.AddQuadFacing(
            new Vector3(xc - w * 0.5f, yc - h * 0.5f, zz), new Vector3(xc - w * 0.5f, yc + h * 0.5f, zz),
            new Vector3(xc + w * 0.5f, yc + h * 0.5f, zz), new Vector3(xc + w * 0.5f, yc - h * 0.5f, zz),
            new Vector3(0f, 0f, facing), color);
    }

    /// <summary>Round buffers at one end (<paramref name="facing"/> ±1) of a body ending at <paramref name="z"/>.</summary>
    public static void Buffers(MeshBuilder b, float z, float facing, float halfWidth, Color color)
    {
        foreach (var x in new[] { -halfWidth * 0.6f, halfWidth * 0.6f })
        {
            var z1 = z + facing * 0.08f;
            CylinderZ(b, x, 0.2f, MathF.Min(z, z1), MathF.Max(z, z1), 0.045f, 8, color);
        }
    }

    /// <summary>
    /// A box with a roof slab that overhangs it a little; in the <paramref name="low"/> look the box
    /// has no top (it is under the roof) and no bottom.
    /// </summary>
    public static void BoxWithRoof(MeshBuilder b, Vector3 centre, Vector3 size, Color body, Color roof, float overhang = 0.04f, bool low = false)
    {
        var side = ArtColor.Shade(body, 0.9f);
        if (low) SideFaces(b, centre, size, side, body);
        else b.AddBox(centre, size, [side, side, body, body, body, body]);
        b.AddBox(centre + new Vector3(0f, size.Y * 0.5f + 0.03f, 0f), new Vector3(size.X + overhang * 2f, 0.06f, size.Z + overhang * 2f), roof);
    }
}
