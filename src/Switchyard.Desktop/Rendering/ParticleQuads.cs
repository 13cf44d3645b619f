using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The arithmetic of a particle's quad, kept apart from the GPU so it can be checked on its own:
/// its four corners facing the camera, and the two triangles of every quad.
/// </summary>
internal static class ParticleQuads
{
    /// <summary>
    /// Writes the quad of a particle at <paramref name="centre"/> into <paramref name="vertices"/> from
    /// <paramref name="at"/>: corners lower left, upper left, upper right, lower right along the
    /// camera's <paramref name="right"/> and <paramref name="up"/>, <paramref name="half"/> its half
    /// size, the dot's texture laid corner to corner, all in <paramref name="colour"/>.
    /// </summary>
    public static void Write(VertexPositionColorTexture[] vertices, int at, Vector3 centre, Vector3 right, Vector3 up, float half, Color colour)
    {
        var rx = right * half;
        var uy = up * half;
        vertices[at] = new VertexPositionColorTexture(centre - rx - uy, colour, new Vector2(0f, 1f));
        vertices[at + 1] = new VertexPositionColorTexture(centre - rx + uy, colour, new Vector2(0f, 0f));
        vertices[at + 2] = new VertexPositionColorTexture(centre + rx + uy, colour, new Vector2(1f, 0f));
        vertices[at + 3] = new VertexPositionColorTexture(centre + rx - uy, colour, new Vector2(1f, 1f));
    }

    /// <summary>The indices of <paramref name="quads"/> quads of four corners each, as two triangles sharing the diagonal from the first corner to the third.</summary>
    public static short[] Indices(int quads)
    {
        var indices = new short[quads * 6];
        for (int q = 0, v = 0, i = 0; q < quads; q++, v += 4, i += 6)
        {
            indices[i] = (short)v;
            indices[i + 1] = (short)(v + 1);
            indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v;
            indices[i + 4] = (short)(v + 2);
            indices[i + 5] = (short)(v + 3);
        }
        return indices;
    }
}
