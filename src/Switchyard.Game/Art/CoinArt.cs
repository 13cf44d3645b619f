using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// A coin standing on its edge (faces towards ±z, centred on the origin) so it can spin about y: a
/// thick gold disc with a darker rim, a raised face and a star embossed on both sides.
/// </summary>
public static class CoinArt
{
    public static readonly Color Gold = ArtColor.Hex("#FFC629");
    public static readonly Color GoldDark = ArtColor.Hex("#E0962A");
    public static readonly Color GoldLight = ArtColor.Hex("#FFE36E");

    public static Mesh Build(float radius = 0.34f, float thickness = 0.1f, int segments = 14, string name = "Coin")
    {
        var b = new MeshBuilder();
        // The builder's cylinder stands along +y: turn it so its axis runs along z.
        var toZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Transform = toZ;
        b.AddCylinder(new Vector3(0f, -thickness * 0.5f, 0f), radius, thickness, segments, GoldDark, Gold);
        b.AddCylinder(new Vector3(0f, -thickness * 0.5f - 0.012f, 0f), radius * 0.74f, thickness + 0.024f, segments, Gold, GoldLight);
        b.Transform = Matrix4x4.Identity;
        foreach (var side in new[] { -1f, 1f })
        {
            AddStar(b, new Vector3(0f, 0f, side * (thickness * 0.5f + 0.016f)), radius * 0.5f, radius * 0.22f, side, GoldDark);
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat five-pointed star facing ±z.</summary>
    internal static void AddStar(MeshBuilder b, Vector3 centre, float outer, float inner, float facing, Color color)
    {
        for (var i = 0; i < 10; i++)
        {
            var a0 = MathF.PI / 2f + i * MathF.PI / 5f;
            var a1 = MathF.PI / 2f + (i + 1) * MathF.PI / 5f;
            var r0 = (i & 1) == 0 ? outer : inner;
            var r1 = (i & 1) == 0 ? inner : outer;
            var p0 = centre + new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f);
            var p1 = centre + new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f);
            b.AddTriangleFacing(centre, p0, p1, new Vector3(0f, 0f, facing), color);
        }
    }
}
