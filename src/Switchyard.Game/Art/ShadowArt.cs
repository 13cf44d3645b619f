using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// Blob shadows: soft ovals lying just above the ground, white with alpha falling from the middle to
/// nothing at the rim. Drawn with the shared shadow material (transparent, unlit) whose colour is the
/// preset's shadow colour, so every shadow of the board changes with the preset. The board's shadows
/// are single quads whose softness is the material's texture (<see cref="BlobTexture"/>); the
/// many-sided blob remains for glows that have no texture.
/// </summary>
public static class ShadowArt
{
    public const float Lift = 0.012f;

    private const int BlobTextureSize = 64;

    private static readonly Lazy<Texture> Blob = new(() => BuildBlobTexture(BlobTextureSize));

    /// <summary>The soft oval of every board shadow: white, opaque in the middle, clear at the rim.</summary>
    public static Texture BlobTexture => Blob.Value;

    /// <summary>
    /// A shadow <paramref name="width"/> across (x) and <paramref name="length"/> long (z): one quad
    /// facing up, its texture coordinates spanning <see cref="BlobTexture"/>.
    /// </summary>
    public static Mesh BuildQuad(float width, float length, string name = "QuadShadow")
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(length, 0f);
        var (x, z) = (width * 0.5f, length * 0.5f);
        var mesh = new Mesh(name)
        {
            vertices = [new(-x, Lift, -z), new(-x, Lift, z), new(x, Lift, z), new(x, Lift, -z)],
        };
        mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.colors = [Color.white, Color.white, Color.white, Color.white];
        mesh.uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        // Clockwise seen from above: the front faces up.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    /// <summary>The oval's alpha at <paramref name="d"/> (0 in the middle, 1 at the rim): full to 0.55, then a smooth fall to nothing.</summary>
    public static float BlobAlpha(float d)
    {
        if (d >= 1f) return 0f;
        if (d <= 0.55f) return 1f;
        var t = (d - 0.55f) / 0.45f;
        return 1f - t * t * (3f - 2f * t);
    }

    private static Texture BuildBlobTexture(int size)
    {
        var texture = new Texture("ShadowBlob", size, size);
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                texture.SetPixel(x, y, Color.white.WithAlpha(BlobAlpha(d)));
            }
        }
        texture.Apply();
        return texture;
    }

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
