using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// Turns a texture-painted mesh into a vertex-coloured one: each vertex takes the colour of the
/// texture at its coordinates (through a cell window of a texture strip), times its own colour. For
/// previews and icons, and for drawing without the texture.
/// </summary>
public static class MeshPaint
{
    public static Mesh Bake(Mesh source, Texture texture, float uOffset = 0f, float uScale = 1f, string? name = null)
    {
        var uv = source.uv;
        var own = source.colors;
        var colors = new Color[source.vertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var t = i < uv.Length ? uv[i] : default;
            var c = texture.GetPixelBilinear(uOffset + t.X * uScale, t.Y);
            if (i < own.Length) c = new Color(c.r * own[i].r, c.g * own[i].g, c.b * own[i].b, c.a * own[i].a);
            colors[i] = c;
        }
        var mesh = new Mesh(name ?? source.name) { vertices = (System.Numerics.Vector3[])source.vertices.Clone() };
        mesh.normals = (System.Numerics.Vector3[])source.normals.Clone();
        mesh.colors = colors;
        mesh.uv = (System.Numerics.Vector2[])uv.Clone();
        mesh.triangles = (int[])source.triangles.Clone();
        return mesh;
    }

    /// <summary>A copy of <paramref name="source"/> with every vertex colour multiplied by <paramref name="tint"/>.</summary>
    public static Mesh Tinted(Mesh source, Color tint, string? name = null)
    {
        var own = source.colors;
        var colors = new Color[source.vertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var c = i < own.Length ? own[i] : Color.white;
            colors[i] = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        }
        var mesh = new Mesh(name ?? source.name) { vertices = (System.Numerics.Vector3[])source.vertices.Clone() };
        mesh.normals = (System.Numerics.Vector3[])source.normals.Clone();
        mesh.colors = colors;
        mesh.uv = (System.Numerics.Vector2[])source.uv.Clone();
        mesh.triangles = (int[])source.triangles.Clone();
        return mesh;
    }
}
