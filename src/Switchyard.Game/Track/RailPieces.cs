using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Presentation;

namespace Switchyard.Game.Track;

/// <summary>
/// The four rail pieces of the board, built in code. A piece spans ±1 around its centre; every
/// curve ends on the middle of a cell edge, tangent to the edge's normal, so neighbouring pieces
/// meet end to end. Corners are quarter arcs of radius 1 around a cell corner.
///
/// Curve order matters to the swipe rule: when three branches lead the way of a swipe, the first
/// one is taken. Straight curves therefore come before corners, so swiping ahead on a cross goes
/// straight on, and swiping sideways picks the one corner that leads that way.
/// </summary>
public static class RailPieces
{
    /// <summary>Handle length that makes a cubic Bézier follow a quarter circle of radius 1.</summary>
    public const float ArcHandle = 0.5522848f;

    public static readonly Vector3 NorthEdge = new(0f, 0f, 1f);
    public static readonly Vector3 EastEdge = new(1f, 0f, 0f);
    public static readonly Vector3 SouthEdge = new(0f, 0f, -1f);
    public static readonly Vector3 WestEdge = new(-1f, 0f, 0f);

    /// <summary>East–West when not rotated.</summary>
    public static Template Straight { get; } = Piece("Rail Straight", Connections.East | Connections.West,
        ("Curve W-E", Line(WestEdge, EastEdge)));

    /// <summary>East–South when not rotated.</summary>
    public static Template Corner { get; } = Piece("Rail Corner", Connections.East | Connections.South,
        ("Curve E-S", Arc(EastEdge, SouthEdge)));

    /// <summary>East, South and West when not rotated.</summary>
    public static Template T { get; } = Piece("Rail T", Connections.East | Connections.South | Connections.West,
        ("Curve W-E", Line(WestEdge, EastEdge)),
        ("Curve E-S", Arc(EastEdge, SouthEdge)),
        ("Curve S-W", Arc(SouthEdge, WestEdge)));

    /// <summary>All four sides: two straights, then the four corners.</summary>
    public static Template Cross { get; } = Piece("Rail Cross", Connections.North | Connections.East | Connections.South | Connections.West,
        ("Curve S-N", Line(SouthEdge, NorthEdge)),
        ("Curve W-E", Line(WestEdge, EastEdge)),
        ("Curve N-E", Arc(NorthEdge, EastEdge)),
        ("Curve E-S", Arc(EastEdge, SouthEdge)),
        ("Curve S-W", Arc(SouthEdge, WestEdge)),
        ("Curve W-N", Arc(WestEdge, NorthEdge)));

    /// <summary>
    /// The piece and the turn about the up axis (degrees) that connect exactly the given sides, or
    /// no piece for an empty cell or a dead end. A quarter turn moves North to East, East to South,
    /// South to West and West to North.
    /// </summary>
    public static bool TryGetPiece(Connections con, out Template piece, out float angle)
    {
        (Template? template, float degrees) = (int)con switch
        {
            3 => (Corner, 270f),
            5 => (Straight, 90f),
            6 => (Corner, 0f),
            7 => (T, 270f),
            9 => (Corner, 180f),
            10 => (Straight, 0f),
            11 => (T, 180f),
            12 => (Corner, 90f),
            13 => (T, 90f),
            14 => (T, 0f),
            15 => (Cross, 0f),
            _ => ((Template?)null, 0f),
        };
        piece = template!;
        angle = degrees;
        return template != null;
    }

    /// <summary>The sides that result from turning <paramref name="sides"/> by whole quarter turns.</summary>
    public static Connections Rotate(Connections sides, int quarterTurns)
    {
        var bits = (int)sides & 15;
        var turns = ((quarterTurns % 4) + 4) % 4;
        for (var i = 0; i < turns; i++) bits = ((bits << 1) | (bits >> 3)) & 15;
        return (Connections)bits;
    }

    private static Template Piece(string name, Connections sides, params (string Name, Vector3[] Points)[] curves) =>
        new(name, ctx =>
        {
            var root = ctx.CreateObject(name);
            root.AddComponent<Rail>().connections = sides;
            foreach (var (curveName, curvePoints) in curves)
            {
                var child = ctx.CreateObject(curveName, root.transform);
                var spline = child.AddComponent<BezierSpline>();
                spline.points = (Vector3[])curvePoints.Clone();
                spline.modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
            }
            BoardLook.Dress(ctx.CreateObject("Visual", root.transform), BoardMeshes.Track(name, [.. curves.Select(c => c.Points)]), BoardLook.Surface.Rail);
            if (curves.Length > 1) AddMarks(ctx, root, sides);
            return root;
        });

    /// <summary>Height of the bubble and the arrows: just over the rails' tops.</summary>
    public const float MarkHeight = 0.125f;

    /// <summary>The unit vector from a cell's centre out through one of its sides, in the board's plane.</summary>
    public static Vector3 SideNormal(Connections side) => side switch
    {
        Connections.North => Vector3.UnitZ,
        Connections.East => Vector3.UnitX,
        Connections.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>How far from the piece's centre an arrow's tail stands.</summary>
    public const float ArrowDistance = 0.42f;

    private static void AddMarks(TemplateContext ctx, GameObject root, Connections sides)
    {
        var marks = ctx.CreateObject("Marks", root.transform);
        var bubble = BoardLook.Dress(ctx.CreateObject("Bubble", marks.transform), BoardMeshes.Bubble, BoardLook.Surface.Rail);
        bubble.transform.localPosition = new Vector3(0f, MarkHeight, 0f);
        var arrows = new List<GameObject>();
        foreach (var side in new[] { Connections.North, Connections.East, Connections.South, Connections.West })
        {
            if ((sides & side) == 0) continue;
            var dir = SideNormal(side);
            var arrow = BoardLook.Dress(ctx.CreateObject($"Arrow {side}", marks.transform), BoardMeshes.Arrow, BoardLook.Surface.Marks);
            arrow.transform.SetLocalPositionAndRotation(dir * ArrowDistance + new Vector3(0f, MarkHeight + 0.04f, 0f), Rotations.LookRotation(dir, Vector3.UnitY));
            arrow.transform.localScale = Vector3.Zero;
            arrow.SetActive(false);
            arrows.Add(arrow);
        }
        var visual = marks.AddComponent<RailVisual>();
        visual.intersectionBubble = bubble;
        visual.arrows = [.. arrows];
    }

    private static Vector3[] Line(Vector3 from, Vector3 to) =>
        [from, Vector3.Lerp(from, to, 1f / 3f), Vector3.Lerp(from, to, 2f / 3f), to];

    // A quarter arc between two edge middles: each handle runs from its end towards the cell centre.
    private static Vector3[] Arc(Vector3 from, Vector3 to) =>
        [from, from * (1f - ArcHandle), to * (1f - ArcHandle), to];
}
