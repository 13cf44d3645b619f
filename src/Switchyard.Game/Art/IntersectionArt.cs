using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The marks of an intersection: the round bubble lying on the crossing and the chunky arrows that
/// pop up around it, one per way out. Painted from the palette (bubble, arrow, outline cells).
/// The bubble is centred on the origin; an arrow points along +z with its tail at the origin.
/// </summary>
public static class IntersectionArt
{
    public static Mesh BuildBubble(float radius = 0.75f, int segments = 24, string name = "IntersectionBubble")
    {
        var m = new PaletteMesh();
        m.Paint(PaletteSlot.ArrowOutline, b => b.AddCylinder(new Vector3(0f, 0.002f, 0f), radius, 0.03f, segments, Color.white));
        m.Paint(PaletteSlot.Bubble, b => b.AddCylinder(new Vector3(0f, 0.004f, 0f), radius * 0.86f, 0.035f, segments, Color.white));
        return m.ToMesh(name);
    }

    /// <summary>A flat arrow of <paramref name="length"/> raised a little, with a darker outline slab under it.</summary>
    public static Mesh BuildArrow(float length = 0.7f, float width = 0.55f, string name = "DirectionArrow")
    {
        var m = new PaletteMesh();
        m.Paint(PaletteSlot.ArrowOutline, b => AddArrowSlab(b, length + 0.08f, width + 0.1f, 0.05f, 0f, -0.04f));
        m.Paint(PaletteSlot.Arrow, b => AddArrowSlab(b, length, width, 0.08f, 0.01f, 0f));
        return m.ToMesh(name);
    }

    /// <summary>An arrow prism: a shaft and a triangular head, <paramref name="thick"/> high from <paramref name="y0"/>.</summary>
    private static void AddArrowSlab(MeshBuilder b, float length, float width, float thick, float y0, float z0)
    {
        var shaftLen = length * 0.45f;
        var shaftW = width * 0.45f;
        var y1 = y0 + thick;
        b.AddBox(new Vector3(0f, (y0 + y1) * 0.5f, z0 + shaftLen * 0.5f), new Vector3(shaftW, thick, shaftLen), Color.white);
        var baseZ = z0 + shaftLen;
        var tipZ = z0 + length;
        var l = new Vector3(-width * 0.5f, 0f, baseZ);
        var r = new Vector3(width * 0.5f, 0f, baseZ);
        var t = new Vector3(0f, 0f, tipZ);
        var up = new Vector3(0f, y1, 0f);
        var dn = new Vector3(0f, y0, 0f);
        b.AddTriangleFacing(l + up, t + up, r + up, Vector3.UnitY, Color.white);
        b.AddTriangleFacing(l + dn, r + dn, t + dn, -Vector3.UnitY, Color.white);
        b.AddQuadFacing(l + dn, l + up, t + up, t + dn, new Vector3(-1f, 0f, 0.6f), Color.white);
        b.AddQuadFacing(r + dn, t + dn, t + up, r + up, new Vector3(1f, 0f, 0.6f), Color.white);
        b.AddQuadFacing(l + dn, r + dn, r + up, l + up, -Vector3.UnitZ, Color.white);
    }
}
