/*
 * Lays out one corner of an interface quad for the GPU: the packed fields fix the bytes, and
 * Declaration tells the device where each lies and which shader input it feeds.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>A screen-space vertex of the interface: position, colour, texture coordinate and its grey-out ratio.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct UiVertex(Vector3 position, Color color, Vector2 uv, float greyRatio) : IVertexType
{
    public Vector3 Position = position;
    public Color Color = color;
    public Vector2 TextureCoordinate = uv;
    public float GreyRatio = greyRatio;

    /// <summary>
    /// Each offset is the sum of the field sizes before it (12, 4, 8, then 4, 28 bytes in all), so
    /// reordering fields means changing these.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(24, VertexElementFormat.Single, VertexElementUsage.TextureCoordinate, 1));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
