/*
 * Checks the track pieces in two ways. The swipe theory places each template at each quarter turn,
 * asks the rail for a path, and compares it with an answer worked out from side masks alone. The
 * other tests ask the level generator for a piece by connection mask, or have it build a map, and
 * look at where the curves end and how many rails remain. Each test builds its own runtime, so
 * they share only the read-only tables at the top.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class RailPieceTests
{
    private static readonly Connections[] Sides = [Connections.North, Connections.East, Connections.South, Connections.West];

    /// <summary>
    /// The sides each template reaches before any turn. Expected exits are computed from these
    /// masks, so an entry must agree with the curves of its template.
    /// </summary>
    private static readonly (string Name, Template Piece, Connections Sides)[] Kinds =
    [
        ("straight", RailPieces.Straight, Connections.East | Connections.West),
        ("corner", RailPieces.Corner, Connections.East | Connections.South),
        ("T", RailPieces.T, Connections.East | Connections.South | Connections.West),
        ("cross", RailPieces.Cross, Connections.North | Connections.East | Connections.South | Connections.West),
    ];

    /// <summary>Every piece, turn, side the train can stand at and swipe.</summary>
    public static TheoryData<string, int, Connections, Connections> SwipeCases()
    {
        var data = new TheoryData<string, int, Connections, Connections>();
        foreach (var (name, _, sides) in Kinds)
        {
            for (var turns = 0; turns < 4; turns++)
            {
                // The mask is turned along with the piece, so the train is only placed at sides
                // the turned piece reaches. The four kinds have 2, 2, 3 and 4 sides, which over 4
                // turns and 4 swipes gives 176 cases.
                var turned = RailPieces.Rotate(sides, turns);
                foreach (var entry in Sides.Where(s => (turned & s) != 0))
                {
                    foreach (var swipe in Sides) data.Add(name, turns, entry, swipe);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// At an intersection a player expects a swipe to take the branch that leaves towards the swiped
    /// side; swiping back where the train came from, or towards a side the piece does not reach,
    /// does nothing. A plain piece (where the train never stops) follows its one curve for a swipe
    /// ahead or towards its far end.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwipeCases))]
    public void A_swipe_takes_the_branch_towards_the_swiped_side(string kind, int turns, Connections entry, Connections swipe)
    {
        var (_, piece, sides) = Kinds.Single(k => k.Name == kind);
        var turned = RailPieces.Rotate(sides, turns);
        // The angle and the mask above must describe the same turn: one step of Rotate goes with
        // 90 degrees here.
        var rail = BoardFixture.PlacePiece(new GameRuntime(), piece, 90f * turns);
        var standAt = BoardFixture.Edge(entry);

        // The edge point of the swiped side serves as the swipe vector.
        var path = rail.GetPathForIntersection(standAt, BoardFixture.Edge(swipe));

        Connections? exit;
        if (rail.IsIntersection())
        {
            exit = swipe != entry && (turned & swipe) != 0 ? swipe : null;
        }
        else
        {
            // A plain piece has two sides, so taking away the entry leaves exactly one. For an
            // unturned corner entered from the east that is south: swipes south (far end) and west
            // (straight ahead) both lead there, while north and east give no path.
            var farEnd = turned & ~entry;
            exit = swipe != entry && (swipe == farEnd || swipe == RailPieces.Rotate(entry, 2)) ? farEnd : null;
        }
        Assert.Equal(exit.HasValue, path.HasRail);
        if (exit == null) return;
        // The path must start where the train stands, whichever way round the curve was laid.
        Assert.Equal(standAt, path.StartPosition, new VectorComparer(1e-4f));
        Assert.Equal(BoardFixture.Edge(exit.Value), path.EndPosition, new VectorComparer(1e-4f));
    }

    /// <summary>
    /// The masks are bit sums with north 1, east 2, south 4 and west 8, so 11 is north, east and
    /// west. These eleven and the five in the next theory cover all sixteen masks.
    /// </summary>
    [Theory]
    [InlineData(3, Connections.North | Connections.East)]
    [InlineData(5, Connections.North | Connections.South)]
    [InlineData(6, Connections.East | Connections.South)]
    [InlineData(7, Connections.North | Connections.East | Connections.South)]
    [InlineData(9, Connections.North | Connections.West)]
    [InlineData(10, Connections.East | Connections.West)]
    [InlineData(11, Connections.North | Connections.East | Connections.West)]
    [InlineData(12, Connections.South | Connections.West)]
    [InlineData(13, Connections.North | Connections.South | Connections.West)]
    [InlineData(14, Connections.East | Connections.South | Connections.West)]
    [InlineData(15, Connections.North | Connections.East | Connections.South | Connections.West)]
    public void The_generator_piece_for_a_cell_ends_exactly_on_the_cells_connected_sides(int con, Connections sides)
    {
        var runtime = new GameRuntime();
        var generator = runtime.CreateObject("generator").AddComponent<LevelGenerator>();
        var piece = generator.GetRailInstanceFromConnections((Connections)con)!;
        var curves = piece.GetComponentsInChildren<BezierSpline>();
        // Both ends of each curve are collected, since a side may be met by a start or a finish.
        // The loop then checks both ways: connected sides are reached and the others are not.
        var ends = curves.SelectMany(c => new[] { c.GetPoint(0f), c.GetPoint(1f) }).ToList();
        foreach (var side in Sides)
        {
            var reached = ends.Any(e => Vector3.Distance(e, BoardFixture.Edge(side)) < 1e-3f);
            Assert.Equal((sides & side) != 0, reached);
        }
    }

    /// <summary>
    /// Zero has no side and 1, 2, 4 and 8 have a single one, so no curve could join two sides; the
    /// generator answers null, which callers must expect.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void An_empty_cell_or_a_dead_end_gets_no_piece(int con)
    {
        var runtime = new GameRuntime();
        var generator = runtime.CreateObject("generator").AddComponent<LevelGenerator>();
        Assert.Null(generator.GetRailInstanceFromConnections((Connections)con));
    }

    [Fact]
    public void Generating_twice_leaves_one_set_of_pieces()
    {
        var runtime = new GameRuntime();
        var generator = runtime.CreateObject("generator").AddComponent<LevelGenerator>();
        runtime.Frame(0.02f);
        generator.GenerateMap();
        runtime.Frame(0.02f);
        // The generator's list and the scene are counted separately, because pieces left behind in
        // the scene would not show in a rebuilt list. The position of entry 5 also pins the order
        // and spacing of the pieces.
        Assert.Equal(8, generator.rails.Count);
        Assert.Equal(8, runtime.FindObjectsOfType<Rail>().Count);
        Assert.Equal(new Vector3(4, 0, 2), generator.rails[5].transform.localPosition);
    }
}
