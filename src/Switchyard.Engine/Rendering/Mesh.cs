using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// Triangles in an object's local space: positions, normals, colours and texture coordinates per
/// vertex, and three vertex indices per triangle. Triangles wind clockwise when seen from their
/// front, as on the phone; the renderer takes care of its own convention. Assigning an array marks
/// the mesh changed (<see cref="Version"/>); after editing an array in place call
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty (the renderer then lights the mesh as if it faced the light).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>One per vertex, or empty for white.</summary>
    public Color[] colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>Texture coordinates, origin at the texture's lower left; one per vertex or empty.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            MarkChanged();
        }
    }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0) throw new ArgumentException($"a triangle list needs a multiple of 3 indices, got {t.Length}", nameof(value));
            foreach (var i in t)
            {
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"triangle index {i} is outside the {_vertices.Length} vertices", nameof(value));
            }
            _triangles = t;
            MarkChanged();
        }
    }

    public int vertexCount => _vertices.Length;

    public Bounds bounds { get; private set; }

    /// <summary>Grows on every change, so the renderer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A lighter mesh of the same object, drawn instead of this one where the object covers less than
    /// <see cref="lowDetailBelow"/> of the screen's height (a wagon seen at board distance).
    /// </summary>
    public Mesh? lowDetail { get; set; }

    /// <summary>The share of the screen's height (0..1) below which <see cref="lowDetail"/> is drawn.</summary>
    public float lowDetailBelow { get; set; }

    /// <summary>
    /// A part that only the full look has (a wheel's axle bar): it is not drawn while the mesh
    /// renderer of its parent object draws that object's <see cref="lowDetail"/>, which carries the
    /// part baked in.
    /// </summary>
    public bool detailOnly { get; set; }

    /// <summary>What the renderer keeps for this mesh (its GPU copy).</summary>
    public object? DeviceData { get; set; }

    public void MarkChanged() => Version++;

    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        bounds = default;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals: each vertex gets the average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var a = _triangles[i];
            var b = _triangles[i + 1];
            var c = _triangles[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = Vectors.NormalizedOrZero(n[i]);
        normals = n;
    }

    /// <summary>The outward normal of a triangle that winds clockwise seen from its front.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vectors.NormalizedOrZero(Vector3.Cross(b - a, c - a));

    public override string ToString() => $"Mesh '{name}' ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";
}
