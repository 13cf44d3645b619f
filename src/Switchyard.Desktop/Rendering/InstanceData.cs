using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// What one instance of a mesh brings to the world effect: its object's matrix in render space, row
/// by row (texture coordinates 1 to 4: the effect cannot take a matrix attribute), its "_Color", and
/// its "_Ratio", "_ManualTime", "_TextureIndex" and "_TextureCount".
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct InstanceData : IVertexType
{
    public Vector4 Row0;
    public Vector4 Row1;
    public Vector4 Row2;
    public Vector4 Row3;
    public Vector4 Tint;
    public Vector4 Values;

    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 1),
        new VertexElement(16, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 2),
        new VertexElement(32, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 3),
        new VertexElement(48, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 4),
        new VertexElement(64, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 5),
        new VertexElement(80, VertexElementFormat.Vector4, VertexElementUsage.TextureCoordinate, 6));

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;

    public void SetMatrix(in System.Numerics.Matrix4x4 m)
    {
        Row0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        Row1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        Row2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        Row3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
    }
}
