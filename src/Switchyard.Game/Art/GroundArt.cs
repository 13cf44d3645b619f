using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The ground the board lies on: a slab of cells with a faint checker so the player can read the
/// grid, a rim around it and darker sides, all in shades of white that the ground material tints with
/// the preset's ground colour. The top lies at y = 0.
/// </summary>
public static class GroundArt
{
    /// <summary>How much darker every other cell is.</summary>
    public const float CheckerShade = 0.955f;

    public const float SideShade = 0.72f;

    /// <summary>
    /// A board of <paramref name="columns"/> × <paramref name="rows"/> cells of <paramref name="cellSize"/>,
    /// centred on the origin, with a rim of <paramref name="margin"/> and a slab
    /// <paramref name="thickness"/> deep.
    /// </summary>
    public static Mesh BuildBoard(int columns, int rows, float cellSize = 2f, float margin = 1f, float thickness = 0.35f, string name = "Ground")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 1);
        var b = new MeshBuilder();
        var w = columns * cellSize;
        var h = rows * cellSize;
        var x0 = -w * 0.5f;
        var z0 = -h * 0.5f;
        var dark = new Color(CheckerShade, CheckerShade, CheckerShade);
        for (var cz = 0; cz < rows; cz++)
        {
            for (var cx = 0; cx < columns; cx++)
            {
                var centre = new Vector3(x0 + (cx + 0.5f) * cellSize, 0f, z0 + (cz + 0.5f) * cellSize);
                b.AddGround(centre, new Vector2(cellSize, cellSize), ((cx + cz) & 1) == 0 ? Color.white : dark);
            }
        }
        if (margin > 0f)
        {
            // The rim: four strips around the cells.
            var ow = w + 2f * margin;
            b.AddGround(new Vector3(0f, 0f, z0 - margin * 0.5f), new Vector2(ow, margin), Color.white);
            b.AddGround(new Vector3(0f, 0f, -z0 + margin * 0.5f), new Vector2(ow, margin), Color.white);
            b.AddGround(new Vector3(x0 - margin * 0.5f, 0f, 0f), new Vector2(margin, h), Color.white);
            b.AddGround(new Vector3(-x0 + margin * 0.5f, 0f, 0f), new Vector2(margin, h), Color.white);
        }
        if (thickness > 0f)
        {
            var hw = w * 0.5f + margin;
            var hh = h * 0.5f + margin;
            var side = new Color(SideShade, SideShade, SideShade);
            var under = new Color(0.5f, 0.5f, 0.5f);
            b.AddBox(new Vector3(0f, -thickness * 0.5f - 0.002f, 0f), new Vector3(hw * 2f, thickness, hh * 2f),
                [side, side, under, under, side, side]);
        }
        return b.ToMesh(name);
    }

    /// <summary>A flat square of <paramref name="size"/> at height <paramref name="y"/>, white, for the far ground around a board.</summary>
    public static Mesh BuildPlane(float size, float y = 0f, string name = "GroundPlane")
    {
        var b = new MeshBuilder();
        b.AddGround(new Vector3(0f, y, 0f), new Vector2(size, size), Color.white);
        return b.ToMesh(name);
    }
}
