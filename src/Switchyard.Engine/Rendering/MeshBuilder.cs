using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes for the procedural art: boxes, cylinders, paths extruded along a profile,
/// single triangles and quads, each face in its own colour with flat normals (every face gets its
/// own vertices). Geometry goes through <see cref="Transform"/> as it is added, so parts can be
/// placed, turned and scaled before they join. Triangles wind clockwise seen from their front.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>A triangle that winds clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        var n = Mesh.FaceNormal(a, b, c);
        var i = _positions.Count;
        Add(a, n, color, new Vector2(0f, 0f));
        Add(b, n, color, new Vector2(0f, 1f));
        Add(c, n, color, new Vector2(1f, 1f));
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
    }

    /// <summary>A flat quad a, b, c, d, clockwise seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        d = Vector3.Transform(d, Transform);
        var n = Mesh.FaceNormal(a, b, c);
        if (n == Vector3.Zero) n = Mesh.FaceNormal(a, c, d);
        var i = _positions.Count;
        Add(a, n, color, new Vector2(0f, 0f));
        Add(b, n, color, new Vector2(0f, 1f));
        Add(c, n, color, new Vector2(1f, 1f));
        Add(d, n, color, new Vector2(1f, 0f));
        _triangles.Add(i);
        _triangles.Add(i + 1);
        _triangles.Add(i + 2);
        _triangles.Add(i);
        _triangles.Add(i + 2);
        _triangles.Add(i + 3);
    }

    /// <summary>A quad whose front faces <paramref name="outward"/>, whatever order its corners come in (as long as they go round it).</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0f) AddQuad(a, d, c, b, color);
        else AddQuad(a, b, c, d, color);
    }

    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) AddTriangle(a, c, b, color);
        else AddTriangle(a, b, c, color);
    }

    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, [color, color, color, color, color, color]);

    /// <summary>A box with one colour per face, in the order +x, −x, +y, −y, +z, −z.</summary>
    public void AddBox(Vector3 center, Vector3 size, ReadOnlySpan<Color> faceColors)
    {
        if (faceColors.Length != 6) throw new ArgumentException("a box needs six face colours (+x, -x, +y, -y, +z, -z)", nameof(faceColors));
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < 6; f++)
        {
            var n = axes[f];
            // Two axes across the face; the corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = center + n * h;
            var du = u * h;
            var dv = v * h;
            AddQuadFacing(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n, faceColors[f]);
        }
    }

    /// <summary>
    /// A cylinder standing on <paramref name="bottomCenter"/> along +y with <paramref name="segments"/>
    /// flat sides, closed at both ends in <paramref name="capColor"/> (the side colour when null).
    /// </summary>
    public void AddCylinder(Vector3 bottomCenter, float radius, float height, int segments, Color sideColor, Color? capColor = null)
    {
        segments = Math.Max(3, segments);
        var cap = capColor ?? sideColor;
        var top = bottomCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var outward = Vector3.Normalize(d0 + d1);
            AddQuadFacing(bottomCenter + d0, top + d0, top + d1, bottomCenter + d1, outward, sideColor);
            AddTriangleFacing(top, top + d0, top + d1, Vector3.UnitY, cap);
            AddTriangleFacing(bottomCenter, bottomCenter + d1, bottomCenter + d0, -Vector3.UnitY, cap);
        }
    }

    /// <summary>A flat rectangle lying in the x–z plane at <paramref name="center"/>, facing up.</summary>
    public void AddGround(Vector3 center, Vector2 size, Color color)
    {
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        AddQuadFacing(
            center + new Vector3(-hx, 0f, -hz), center + new Vector3(-hx, 0f, hz),
            center + new Vector3(hx, 0f, hz), center + new Vector3(hx, 0f, -hz), Vector3.UnitY, color);
    }

    /// <summary>
    /// Sweeps a closed cross-section along a path (rails, fences, pipes). The profile's points are
    /// (sideways, up) offsets from the path, going round the section; the sideways axis is the
    /// horizontal right of the path's direction. The ends are closed when <paramref name="capEnds"/>.
    /// </summary>
    public void AddExtrudedPath(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> profile, Color color, bool capEnds = true)
    {
        if (path.Count < 2) throw new ArgumentException("a path needs at least two points", nameof(path));
        if (profile.Count < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        var rings = new Vector3[path.Count][];
        var centroid2 = Vector2.Zero;
        foreach (var p in profile) centroid2 += p;
        centroid2 /= profile.Count;
        for (var i = 0; i < path.Count; i++)
        {
            var forward = PathDirection(path, i);
            var right = Vectors.NormalizedOrZero(Vector3.Cross(Vector3.UnitY, forward));
            if (right == Vector3.Zero) right = Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            var ring = new Vector3[profile.Count];
            for (var k = 0; k < profile.Count; k++) ring[k] = path[i] + right * profile[k].X + up * profile[k].Y;
            rings[i] = ring;
        }
        for (var i = 0; i + 1 < path.Count; i++)
        {
            var centre = (path[i] + path[i + 1]) * 0.5f;
            var forward = PathDirection(path, i);
            var right = Vectors.NormalizedOrZero(Vector3.Cross(Vector3.UnitY, forward));
            if (right == Vector3.Zero) right = Vector3.UnitX;
            var up = Vector3.Cross(forward, right);
            var sectionCentre = centre + right * centroid2.X + up * centroid2.Y;
            for (var k = 0; k < profile.Count; k++)
            {
                var k1 = (k + 1) % profile.Count;
                var a = rings[i][k];
                var b = rings[i + 1][k];
                var c = rings[i + 1][k1];
                var d = rings[i][k1];
                var outward = (a + b + c + d) * 0.25f - sectionCentre;
                AddQuadFacing(a, b, c, d, outward, color);
            }
        }
        if (!capEnds) return;
        AddCap(rings[0], -PathDirection(path, 0), color);
        AddCap(rings[^1], PathDirection(path, path.Count - 1), color);
    }

    private void AddCap(Vector3[] ring, Vector3 outward, Color color)
    {
        // A fan from the section's centre; fine for the convex sections the art uses.
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Length;
        for (var k = 0; k < ring.Length; k++) AddTriangleFacing(c, ring[k], ring[(k + 1) % ring.Length], outward, color);
    }

    private static Vector3 PathDirection(IReadOnlyList<Vector3> path, int i)
    {
        var from = path[Math.Max(0, i - 1)];
        var to = path[Math.Min(path.Count - 1, i + 1)];
        if (i == 0) from = path[0];
        var d = Vectors.NormalizedOrZero(to - from);
        return d == Vector3.Zero ? Vector3.UnitZ : d;
    }

    /// <summary>Adds another builder's geometry (already in its own transformed space) to this one.</summary>
    public void Append(MeshBuilder other)
    {
        var offset = _positions.Count;
        _positions.AddRange(other._positions);
        _normals.AddRange(other._normals);
        _colors.AddRange(other._colors);
        _uv.AddRange(other._uv);
        foreach (var t in other._triangles) _triangles.Add(t + offset);
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _triangles.Clear();
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name) { vertices = [.. _positions] };
        mesh.normals = [.. _normals];
        mesh.colors = [.. _colors];
        mesh.uv = [.. _uv];
        mesh.triangles = [.. _triangles];
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        _uv.Add(uv);
    }
}
