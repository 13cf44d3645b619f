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
    /// The wheels of the lighter look: each pair of neighbouring axles as one block per side, with a
    /// flat bar painted on the outside of every wheel where the turning bar of the full look would be.
    /// </summary>
    public static void BogieBlocks(MeshBuilder b, IReadOnlyList<float> zs, float radius, float halfWidth, Color tyre, Color bar)
    {
        const float thick = 0.1f;
        var barLength = radius * 1.7f;
        var barWidth = MathF.Max(0.025f, radius * 0.22f);
        for (var i = 0; i + 1 < zs.Count; i += 2)
        {
            var z0 = zs[i];
            var z1 = zs[i + 1];
            foreach (var side in new[] { -1f, 1f })
            {
                b.AddBox(new Vector3(side * (halfWidth - thick * 0.5f), radius, (z0 + z1) * 0.5f), new Vector3(thick, radius * 2f, z1 - z0 + radius * 2f), tyre);
                var x = side * (halfWidth + 0.003f);
                foreach (var z in new[] { z0, z1 })
                {
                    b.AddQuadFacing(
                        new Vector3(x, radius - barLength * 0.5f, z - barWidth * 0.5f), new Vector3(x, radius + barLength * 0.5f, z - barWidth * 0.5f),
                        new Vector3(x, radius + barLength * 0.5f, z + barWidth * 0.5f), new Vector3(x, radius - barLength * 0.5f, z + barWidth * 0.5f),
                        new Vector3(side, 0f, 0f), bar);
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

    /// <summary>The frame under a body: a dark slab from the axles' height to <see cref="ChassisTop"/>.</summary>
    public static void Chassis(MeshBuilder b, float length, float width, float wheelRadius, Color color)
    {
        var bottom = MathF.Max(0.08f, wheelRadius * 0.8f);
        b.AddBox(new Vector3(0f, (bottom + ChassisTop) * 0.5f, 0f), new Vector3(width, ChassisTop - bottom, length), color);
    }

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

    /// <summary>A box with a roof slab that overhangs it a little.</summary>
    public static void BoxWithRoof(MeshBuilder b, Vector3 centre, Vector3 size, Color body, Color roof, float overhang = 0.04f)
    {
        var side = ArtColor.Shade(body, 0.9f);
        b.AddBox(centre, size, [side, side, body, body, body, body]);
        b.AddBox(centre + new Vector3(0f, size.Y * 0.5f + 0.03f, 0f), new Vector3(size.X + overhang * 2f, 0.06f, size.Z + overhang * 2f), roof);
    }
}
