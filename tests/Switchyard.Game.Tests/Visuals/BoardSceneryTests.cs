/*
 * Plans the scenery for each shipped level and each distinct mix of kinds, then tests every
 * planned piece against the track, platforms and pick-ups. Clearance is measured on the ground
 * plane, from sampled track points, platform bounds and pick-up positions. Visibility is tested by
 * projecting boxes through the board camera and comparing their screen rectangles and depths. The
 * camera therefore has to be moved to its framing position before any piece is examined.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Cameras;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Presentation;
using Switchyard.Game.Tests.Content;
using Switchyard.Game.Tests.Levels;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Visuals;

/// <summary>
/// The scenery round every shipped board, in every preset's mix: clear of the track's sleepers, the
/// platforms and the pick-ups, hiding none of the pick-ups and platforms from the board camera, and
/// the same each time the level loads.
/// </summary>
public class BoardSceneryTests
{
    /// <summary>
    /// Half of a sleeper's length, the distance the track reaches to either side of its centre
    /// line.
    /// </summary>
    private const float SleeperHalf = 0.95f * 0.5f;

    public static TheoryData<string, int> Levels() => ShippedSolutions.LevelCases();

    /// <summary>
    /// Presets whose kinds match in the same order are planned once. The joined text is the key, so
    /// the same kinds in another order count as a separate mix.
    /// </summary>
    private static IEnumerable<IReadOnlyList<SceneryKind>> Mixes() =>
        ShippedContent.Loaded.Presets!.All.Select(p => SceneryPlan.KindsFor(p.name)).DistinctBy(k => string.Join(",", k));

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_piece_of_scenery_stands_on_or_hides_the_track_platforms_or_pick_ups(string list, int index)
    {
        var (template, type) = ShippedSolutions.Level(list, index);
        var input = new ScriptedInput { ScreenSize = new Vector2(1080f, 1920f) };
        using var s = new TrackSession(template, type, input: input);
        var level = s.Level;
        var track = TrackPoints(level);
        var platforms = level.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.gameObject.name == "Platform Visual").Select(r => r.bounds).ToList();
        // `Peep` is a `Collectible` too but is left out, so scenery is not checked against peeps
        // here.
        var pickups = level.GetComponentsInChildren<Collectible>(includeInactive: true).Where(c => c is not Peep).Select(c => c.transform.position).ToList();
        var camera = BoardScene.AddCamera(s.Runtime);
        camera.transform.position = camera.GetComponent<CameraZoom>()!.FrameFor(level, BoardFrame.Cover.Play, input.ScreenSize);
        var board = SceneryBoard.Of(level);
        foreach (var kinds in Mixes())
        {
            var plan = SceneryPlan.Plan(board, kinds, SceneryPlan.SeedOf(level.name));
            // The board is read afresh from the level, so this covers the repeatability of both
            // the reading and the planning for one seed.
            Assert.Equal(plan, SceneryPlan.Plan(SceneryBoard.Of(level), kinds, SceneryPlan.SeedOf(level.name)));
            Assert.True(plan.Count >= 4, $"{level.name}: only {plan.Count} pieces of scenery");
            foreach (var piece in plan)
            {
                var at = piece.Position;
                var what = $"{level.name}: a {piece.Kind} at {at.X:0.00},{at.Z:0.00}";
                // Both widths are added: a piece of radius 0.5 must keep more than 0.975 from
                // every sampled point of the track.
                Assert.True(track.Min(p => Flat(p - at).Length()) > piece.Radius + SleeperHalf, $"{what} stands on the track");
                Assert.All(platforms, b => Assert.True(OutsideBy(b, at) > piece.Radius, $"{what} stands on a platform"));
                Assert.All(pickups, p => Assert.True(Flat(p - at).Length() > piece.Radius + TrackTemplates.ItemRadius, $"{what} stands on a pick-up"));
                // The piece is taken as an upright box around its circle, which is wider at the
                // corners than the circle itself and so makes the check stricter.
                var cover = ScreenBox(camera, Box(at - new Vector3(piece.Radius, 0f, piece.Radius), at + new Vector3(piece.Radius, piece.Height, piece.Radius)));
                foreach (var p in pickups)
                {
                    var item = Box(p - new Vector3(0.3f, 0f, 0.3f), p + new Vector3(0.3f, TrackTemplates.ItemHeight + 0.3f, 0.3f));
                    Assert.False(Hides(camera, cover, at, item), $"{what} hides the pick-up at {p.X:0.00},{p.Z:0.00}");
                }
                foreach (var b in platforms)
                {
                    // Extended one unit above the platform's top, so the space just over the
                    // platform must stay in view as well.
                    var slab = Box(b.min, b.max + new Vector3(0f, 1f, 0f));
                    Assert.False(Hides(camera, cover, at, slab), $"{what} hides the platform at {b.center.X:0.00},{b.center.Z:0.00}");
                }
            }
        }
    }

    // A piece hides what stands farther from the camera where their pictures overlap.
    private static bool Hides(Camera camera, (Vector2 Min, Vector2 Max) cover, Vector3 at, Vector3[] target)
    {
        // Uses the target's nearest corner against the piece's own position. If any part of the
        // target is as near as the piece or nearer, it does not count as hidden.
        if (target.Min(p => camera.WorldToCameraSpace(p).Z) <= camera.WorldToCameraSpace(at).Z) return false;
        var (min, max) = ScreenBox(camera, target);
        // The rectangles overlap only if they do so on both axes; edges that merely touch do not
        // count.
        return cover.Min.X < max.X && min.X < cover.Max.X && cover.Min.Y < max.Y && min.Y < cover.Max.Y;
    }

    /// <summary>
    /// The upright rectangle round the projected corners can be larger than the true outline, so an
    /// overlap may be reported where the shapes themselves do not quite meet.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, Vector3[] corners)
    {
        var seen = corners.Select(c => camera.WorldToViewportPoint(c)).ToList();
        return (new Vector2(seen.Min(v => v.X), seen.Min(v => v.Y)), new Vector2(seen.Max(v => v.X), seen.Max(v => v.Y)));
    }

    /// <summary>
    /// The three low bits of the index pick min or max for X, Y and Z: index 5 (binary 101) gives
    /// max X, min Y, max Z.
    /// </summary>
    private static Vector3[] Box(Vector3 min, Vector3 max) =>
        [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z))];

    private static List<Vector3> TrackPoints(LevelLayout level)
    {
        var points = new List<Vector3>();
        foreach (var curve in level.rails.SelectMany(r => r.GetComponentsInChildren<BezierSpline>(includeInactive: true)))
        {
            // Inclusive of 64, so each curve gives 65 points and both of its ends are sampled.
            for (var i = 0; i <= 64; i++) points.Add(curve.GetPoint(i / 64f));
        }
        return points;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Ground distance from a point to the box, zero when the point is over it. For a box from 0 to
    /// 2 on X and Z, a point at X 5, Z 6 is 3 and 4 outside, which gives 5.
    /// </summary>
    private static float OutsideBy(Bounds b, Vector3 p)
    {
        var dx = MathF.Max(MathF.Max(b.min.X - p.X, p.X - b.max.X), 0f);
        var dz = MathF.Max(MathF.Max(b.min.Z - p.Z, p.Z - b.max.Z), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
