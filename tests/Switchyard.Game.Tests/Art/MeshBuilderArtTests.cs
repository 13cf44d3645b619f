/*
 * Checks the meshes built for the board: first the rules that hold for any of them, then the
 * geometry of track, palette, shadow and ground. The Meshes table maps a name to a builder, and
 * the theories pass only the name, so each case builds a fresh mesh. Quarter is the shared test
 * curve; its centre (1, −1) and radius 1 are built into the rail tests, which measure distances
 * from that point. SleeperTops counts sleepers by their palette coordinate.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

public sealed class MeshBuilderArtTests
{
    /// <summary>
    /// Computed on each read, so it does not matter that Meshes is declared below it. A new entry
    /// in the table joins the well-formed theory by itself.
    /// </summary>
    public static TheoryData<string> Builders => [.. Meshes.Keys];

    private static readonly Dictionary<string, Func<Mesh>> Meshes = new()
    {
        ["straight rail"] = () => RailArt.BuildTrack(t => new Vector3(0f, 0f, -1f + 2f * t)),
        ["curved rail"] = () => RailArt.BuildTrack(Quarter),
        ["ground"] = () => GroundArt.BuildBoard(5, 7),
        ["platform"] = () => PlatformArt.Build(),
        ["bubble"] = () => IntersectionArt.BuildBubble(),
        ["arrow"] = () => IntersectionArt.BuildArrow(),
        ["shadow"] = () => ShadowArt.BuildBlob(1f, 1.8f),
        ["coin"] = () => CoinArt.Build(),
        ["gem"] = () => GemArt.Build(GemArt.Sapphire),
        ["gem glow"] = () => GemArt.BuildGlow(GemArt.Ruby),
        ["key"] = () => KeyArt.Build(),
        ["chest"] = () => ChestArt.BuildBase(),
        ["chest lid"] = () => ChestArt.BuildLid(),
        ["gold wagon"] = () => TrainArt.BuildGoldWagon(),
        ["round tree"] = () => DecorArt.BuildRoundTree(),
        ["pine tree"] = () => DecorArt.BuildPineTree(),
        ["bush"] = () => DecorArt.BuildBush(),
        ["rock"] = () => DecorArt.BuildRock(),
    };

    /// <summary>A quarter circle of radius 1 round (1, −1): from a cell's south edge to its east edge.</summary>
    private static Vector3 Quarter(float t)
    {
        // The angle runs from π down to π/2: t = 0 gives (0, −1), t = 0.5 about (0.29, −0.29) and
        // t = 1 gives (1, 0).
        var a = MathF.PI - t * MathF.PI / 2f;
        return new Vector3(1f + MathF.Cos(a), 0f, -1f + MathF.Sin(a));
    }

    [Theory]
    [MemberData(nameof(Builders))]
    public void Every_art_mesh_is_well_formed(string name) => MeshChecks.AssertWellFormed(Meshes[name]());

    /// <summary>
    /// The well-formed check only compares winding with normals, so a mesh with both reversed would
    /// pass it. Its signed volume would be negative, which is what this catches.
    /// </summary>
    [Theory]
    [InlineData("coin")]
    [InlineData("gem")]
    [InlineData("chest")]
    [InlineData("rock")]
    public void Solid_items_are_not_turned_inside_out(string name) => Assert.True(MeshChecks.SignedVolume(Meshes[name]()) > 0f);

    [Theory]
    [InlineData(2f, 5)]
    [InlineData(1.5708f, 4)]
    [InlineData(0.5f, 1)]
    [InlineData(6f, 15)]
    public void Sleepers_fill_a_curve_evenly(float length, int count)
    {
        // The count is a whole number and the spacing takes up the difference: length 2 gives 5 at
        // 0.4, 1.5708 gives 4 at about 0.393, and 0.5 gives a single one at 0.5.
        var (n, spacing) = RailArt.SleeperLayout(length, RailStyle.Default);
        Assert.Equal(count, n);
        Assert.Equal(length, n * spacing, 3);
    }

    [Fact]
    public void A_straight_cell_gets_five_sleepers_and_a_quarter_curve_four()
    {
        Assert.Equal(5, SleeperTops(RailArt.BuildTrack(t => new Vector3(0f, 0f, -1f + 2f * t))));
        Assert.Equal(4, SleeperTops(RailArt.BuildTrack(Quarter)));
    }

    [Fact]
    public void A_crossing_lays_one_sleeper_where_both_lines_would()
    {
        var cross = RailArt.BuildTrack([t => new Vector3(0f, 0f, -1f + 2f * t), t => new Vector3(-1f + 2f * t, 0f, 0f)]);
        // Each straight line alone has five sleepers, and the one at the shared middle is laid
        // once: 5 + 5 − 1 = 9.
        Assert.Equal(9, SleeperTops(cross));
    }

    [Fact]
    public void Rails_follow_the_curve_at_half_the_gauge_on_either_side()
    {
        var style = RailStyle.Default;
        var mesh = RailArt.BuildTrack(Quarter, style);
        var railUv = PaletteLayout.Uv(PaletteSlot.RailSide);
        var inner = 1f - style.Gauge / 2f;
        var outer = 1f + style.Gauge / 2f;
        // Half the rail's width reaches from its centre line to its sides; the extra 0.01 allows
        // for straight segments cutting inside the true arc.
        var slack = style.RailWidth / 2f + 0.01f;
        var seenInner = false;
        var seenOuter = false;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            // Only vertices painted as rail sides are measured, so sleepers and other parts are
            // passed over by their palette coordinate.
            if (mesh.uv[i] != railUv) continue;
            var p = mesh.vertices[i];
            var r = new Vector2(p.X - 1f, p.Z + 1f).Length();
            var onInner = MathF.Abs(r - inner) <= slack;
            var onOuter = MathF.Abs(r - outer) <= slack;
            Assert.True(onInner || onOuter, $"a rail point lies {r:0.000} from the curve's centre, on neither rail");
            seenInner |= onInner;
            seenOuter |= onOuter;
            Assert.InRange(p.Y, style.SleeperHeight - 1e-4f, style.SleeperHeight + style.RailHeight + 1e-4f);
        }
        // Without this the loop would pass on a mesh with one rail missing, or with no rail
        // vertices at all.
        Assert.True(seenInner && seenOuter);
    }

    [Fact]
    public void A_bends_rails_end_square_on_the_cell_edges_so_the_next_pieces_rails_close_the_join()
    {
        // The quarter leaves the cell's south edge (z = −1) going north and reaches its east edge (x = 1) going east.
        var style = RailStyle.Default;
        var mesh = RailArt.BuildTrack(Quarter, style);
        var railUv = PaletteLayout.Uv(PaletteSlot.RailSide);
        // Keyed by whether the rail is the outer one, holding its lowest z and highest x so far.
        // Starting from 0 is short of both edges, so a rail with no vertices fails below.
        var reach = new Dictionary<bool, (float South, float East)> { [true] = (0f, 0f), [false] = (0f, 0f) };
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            if (mesh.uv[i] != railUv) continue;
            var p = mesh.vertices[i];
            // The track's centre line has radius 1, so a distance above 1 from the curve's centre
            // means the outer rail.
            var outer = new Vector2(p.X - 1f, p.Z + 1f).Length() > 1f;
            var (south, east) = reach[outer];
            reach[outer] = (MathF.Min(south, p.Z), MathF.Max(east, p.X));
            // Past a join only by a hair, inside the next piece's rail.
            Assert.InRange(p.Z, -1.02f, 1f);
            Assert.InRange(p.X, -1f, 1.02f);
        }
        foreach (var (outer, (south, east)) in reach)
        {
            Assert.True(south <= -1f, $"the {(outer ? "outer" : "inner")} rail stops {south + 1f:0.0000} short of the south edge");
            Assert.True(east >= 1f, $"the {(outer ? "outer" : "inner")} rail stops {1f - east:0.0000} short of the east edge");
        }
    }

    [Fact]
    public void The_direction_out_of_a_sampled_arcs_end_is_the_arcs_tangent_not_its_last_chord()
    {
        var points = TrackPath.Sample(Quarter, 0.25f);
        // The end point goes first and its neighbours follow inwards, so both results point out of
        // the curve: south at the start, east at the end.
        var start = RailArt.EndTangent(points[0], points[1], points[2]);
        var end = RailArt.EndTangent(points[^1], points[^2], points[^3]);
        Assert.Equal(-1f, start.Z, 0.002f);
        Assert.Equal(1f, end.X, 0.002f);
        var chord = Vector3.Normalize(points[^1] - points[^2]);
        // A chord leans from the tangent by half the angle it spans, so staying below 0.995 needs
        // a last step of more than about 0.2 radians. With finer steps the chord would pass for
        // the tangent and the checks above would prove little.
        Assert.True(chord.X < 0.995f, "the fixture's steps are too short to tell tangent from chord");
    }

    [Fact]
    public void Track_follows_a_sampled_polyline_as_well_as_a_function()
    {
        // Dividing by 32 makes the 33 points include both ends, t = 0 and t = 1.
        var points = Enumerable.Range(0, 33).Select(i => Quarter(i / 32f)).ToList();
        var fromPoints = RailArt.BuildTrack([points]);
        var fromFunction = RailArt.BuildTrack(Quarter);
        Assert.Equal(SleeperTops(fromFunction), SleeperTops(fromPoints));
        Assert.True(Vector3.Distance(fromFunction.bounds.min, fromPoints.bounds.min) < 0.02f);
        Assert.True(Vector3.Distance(fromFunction.bounds.max, fromPoints.bounds.max) < 0.02f);
    }

    [Fact]
    public void Palette_painted_meshes_point_every_vertex_at_a_palette_cell_and_stay_white()
    {
        // Membership is by exact equality, so a coordinate even slightly off its cell's fails.
        var cells = Enum.GetValues<PaletteSlot>().Select(PaletteLayout.Uv).ToHashSet();
        foreach (var mesh in new[] { RailArt.BuildTrack(Quarter), PlatformArt.Build(), IntersectionArt.BuildArrow(), DecorArt.BuildPineTree() })
        {
            Assert.All(mesh.uv, uv => Assert.Contains(uv, cells));
            Assert.All(mesh.colors, c => Assert.Equal(Color.white, c));
        }
    }

    [Fact]
    public void Palette_cells_do_not_share_a_pixel()
    {
        var pixels = Enum.GetValues<PaletteSlot>().Select(PaletteLayout.Pixel).ToList();
        Assert.Equal(pixels.Count, pixels.Distinct().Count());
        Assert.All(pixels, p => Assert.True(p.x is >= 0 and < PaletteLayout.Width && p.y is >= 0 and < PaletteLayout.Height));
    }

    [Fact]
    public void A_straight_curve_samples_to_its_two_ends_and_a_bend_in_short_steps()
    {
        Assert.Equal(2, TrackPath.Sample(t => new Vector3(3f * t, 0f, t)).Count);
        var bend = TrackPath.Sample(Quarter, 0.1f);
        // The small addition only absorbs rounding in the distance.
        for (var i = 1; i < bend.Count; i++) Assert.True(Vector3.Distance(bend[i - 1], bend[i]) <= 0.1f + 1e-4f);
        // Chords add up to a little less than the arc, hence two decimals: sixteen equal ones give
        // 1.5702 against 1.5708.
        Assert.Equal(MathF.PI / 2f, TrackPath.Length(bend), 2);
    }

    [Fact]
    public void A_blob_shadow_is_opaque_in_the_middle_and_fades_to_nothing_at_the_rim()
    {
        var blob = ShadowArt.BuildBlob(1f, 2f);
        Assert.Contains(blob.colors, c => c.a == 1f);
        for (var i = 0; i < blob.vertexCount; i++)
        {
            var p = blob.vertices[i];
            // The rim is the ellipse with half axes 0.5 and 1, whose squares are the two divisors.
            // The point (0.5, 0, 0) gives 0.25 / 0.25 − 1 = 0 and so counts as rim.
            var rim = MathF.Abs((p.X * p.X) / 0.25f + (p.Z * p.Z) / 1f - 1f) < 1e-3f;
            if (rim) Assert.Equal(0f, blob.colors[i].a);
            Assert.All(blob.normals, n => Assert.Equal(Vector3.UnitY, n));
        }
        Assert.Equal(1f, blob.bounds.size.X, 3);
        Assert.Equal(2f, blob.bounds.size.Z, 3);
    }

    [Fact]
    public void A_board_is_centred_with_its_top_at_ground_level_and_a_checker_of_cells()
    {
        var board = GroundArt.BuildBoard(4, 6, 2f, 1f);
        Assert.Equal(0f, board.bounds.max.Y, 3);
        Assert.Equal(Vector3.Zero.X, board.bounds.center.X, 3);
        // Four cells of 2 plus a border of 1 on both sides make 10; along z, six cells make 12 + 2
        // = 14.
        Assert.Equal(10f, board.bounds.size.X, 3);
        Assert.Equal(14f, board.bounds.size.Z, 3);
        var shades = board.colors.Select(c => c.r).Distinct().ToList();
        Assert.Contains(1f, shades);
        Assert.Contains(GroundArt.CheckerShade, shades);
    }

    /// <summary>
    /// Takes four vertices on the Sleeper cell as one sleeper, so 20 vertices mean five. Putting
    /// more of a sleeper's faces on that cell would raise the count and break the tests that use
    /// it.
    /// </summary>
    private static int SleeperTops(Mesh mesh)
    {
        var uv = PaletteLayout.Uv(PaletteSlot.Sleeper);
        return mesh.uv.Count(u => u == uv) / 4;
    }
}
