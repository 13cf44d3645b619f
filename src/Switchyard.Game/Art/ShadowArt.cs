using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// Blob shadows: soft ovals lying just above the ground, white with alpha falling from the middle to
/// nothing at the rim. Drawn with the shared shadow material (transparent, unlit) whose colour is the
/// preset's shadow colour, so every shadow of the board changes with the preset.
/// </summary>
public static class ShadowArt
{
    public const float Lift = 0.012f;

    /// <summary>An oval <paramref name="width"/> across (x) and <paramref name="length"/> long (z).</summary>
    public static Mesh BuildBlob(float width, float length, int segments = 20, float core = 0.55f, string name = "BlobShadow")
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0f);
        segments = Math.Max(6, segments);
        var b = new MeshBuilder();
        var inner = Color.white;
        var outer = Color.white.WithAlpha(0f);
        var centre = new Vector3(0f, Lift, 0f);
        Vector3 Rim(int i, float scale)
        {
            var a = i * MathF.Tau / segments;
            return new Vector3(MathF.Cos(a) * width * 0.5f * scale, Lift, MathF.Sin(a) * length * 0.5f * scale);
        }
        for (var i = 0; i < segments; i++)
        {
            b.AddTriangleFacing(centre, Rim(i, core), Rim(i + 1, core), Vector3.UnitY, inner);
        }
        var mesh = b.ToMesh(name);
        // The soft rim needs colours per vertex, which the builder's one-colour faces cannot give: add it by hand.
        var v = mesh.vertices.ToList();
        var n = mesh.normals.ToList();
        var c = mesh.colors.ToList();
        var uv = mesh.uv.ToList();
        var t = mesh.triangles.ToList();
        for (var i = 0; i < segments; i++)
        {
            var a0 = Rim(i, core);
            var a1 = Rim(i + 1, core);
            var b0 = Rim(i, 1f);
            var b1 = Rim(i + 1, 1f);
            var start = v.Count;
            v.AddRange([a0, a1, b1, b0]);
            n.AddRange([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
            c.AddRange([inner, inner, outer, outer]);
            uv.AddRange([Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero]);
            // Wind so the front faces up, as the builder's triangles do.
            var cross = Vector3.Cross(a1 - a0, b1 - a0);
            if (cross.Y >= 0f) t.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
            else t.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        var result = new Mesh(name) { vertices = [.. v] };
        result.normals = [.. n];
        result.colors = [.. c];
        result.uv = [.. uv];
        result.triangles = [.. t];
        return result;
    }

    /// <summary>A blob a little larger than the footprint of <paramref name="bounds"/>.</summary>
    public static Mesh BuildFor(Bounds bounds, float grow = 1.15f) => BuildBlob(bounds.size.X * grow, bounds.size.Z * grow);
}
