using System.Numerics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Tests.Art;

/// <summary>What every built mesh must satisfy, whatever it shows.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Triangles with area, every vertex with a unit normal, flat normals that agree with the
    /// triangle's winding (so the renderer's culling keeps the front), one colour and one texture
    /// coordinate per vertex.
    /// </summary>
    public static void AssertWellFormed(Mesh mesh)
    {
        Assert.True(mesh.triangles.Length > 0, $"{mesh.name} has no triangles");
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var area = cross.Length() * 0.5f;
            Assert.True(area > 1e-7f, $"{mesh.name}: triangle {i / 3} is degenerate (area {area})");
            var face = Vector3.Normalize(cross);
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.normals[t[i + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{mesh.name}: vertex {t[i + k]} has a normal of length {n.Length()}");
                Assert.True(Vector3.Dot(n, face) > 0.99f, $"{mesh.name}: triangle {i / 3} winds against its normal");
            }
        }
        foreach (var p in v) Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{mesh.name} has a point that is not finite");
    }

    /// <summary>
    /// Faces of a closed part point away from it: the normals, weighted by area, sum to nearly nothing,
    /// and the surface is not turned inside out (its signed volume is positive).
    /// </summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        return sum;
    }
}
