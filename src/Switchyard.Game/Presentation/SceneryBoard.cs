/*
 * Reduces a level to flat 2D shapes, so that scenery spots can be tested with plain distances. Of
 * reads the level's objects once into lists, and the distance queries scan only those lists, so a
 * level changed afterwards needs a new board. In every Vector2 here, Y holds the world's Z.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Track;

namespace Switchyard.Game.Presentation;

/// <summary>
/// What scenery must keep clear of on a board, on the ground plane: the ground's extent, the track
/// as short segments along every rail curve, the platforms' slabs and the pick-ups.
/// </summary>
public sealed record SceneryBoard(Vector2 GroundMin, Vector2 GroundMax, IReadOnlyList<(Vector2 A, Vector2 B)> Track,
    IReadOnlyList<(Vector2 Min, Vector2 Max)> Platforms, IReadOnlyList<Vector2> Pickups)
{
    /// <summary>Segments per rail curve: short enough to follow a corner within a hair.</summary>
    public const int CurveSteps = 8;

    private const string GroundName = "Ground";
    private const string PlatformVisualName = "Platform Visual";

    public static SceneryBoard Of(LevelLayout level)
    {
        var track = new List<(Vector2, Vector2)>();
        foreach (var rail in level.rails)
        {
            foreach (var curve in rail.GetComponentsInChildren<BezierSpline>(includeInactive: true))
            {
                var previous = Flat(curve.GetPoint(0f));
                // Each segment starts where the last one ended, so 9 sampled points give 8 joined
                // segments without gaps.
                for (var i = 1; i <= CurveSteps; i++)
                {
                    var next = Flat(curve.GetPoint(i / (float)CurveSteps));
                    track.Add((previous, next));
                    previous = next;
                }
            }
        }
        var platforms = new List<(Vector2, Vector2)>();
        // Starts inverted, so the first ground bounds replace both corners; if no ground is found
        // they stay inverted, which the check after the loop detects.
        var groundMin = new Vector2(float.MaxValue);
        var groundMax = new Vector2(float.MinValue);
        foreach (var renderer in level.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var b = renderer.bounds;
            if (renderer.gameObject.name == PlatformVisualName) platforms.Add((Flat(b.min), Flat(b.max)));
            else if (renderer.gameObject.name == GroundName && renderer.transform.parent == level.transform)
            {
                groundMin = Vector2.Min(groundMin, Flat(b.min));
                groundMax = Vector2.Max(groundMax, Flat(b.max));
            }
        }
        if (groundMin.X > groundMax.X) (groundMin, groundMax) = TrackExtent(track);
        // Peeps are left out, so they get no clearance of their own as pick-ups.
        var pickups = level.GetComponentsInChildren<Collectible>(includeInactive: true).Where(c => c is not Peep).Select(c => Flat(c.transform.position)).ToList();
        return new SceneryBoard(groundMin, groundMax, track, platforms, pickups);
    }

    private static (Vector2, Vector2) TrackExtent(List<(Vector2 A, Vector2 B)> track)
    {
        // Without track the extent collapses to a point; the folds below would otherwise return
        // their huge starting values.
        if (track.Count == 0) return (Vector2.Zero, Vector2.Zero);
        var min = track.Aggregate(new Vector2(float.MaxValue), (m, s) => Vector2.Min(m, Vector2.Min(s.A, s.B)));
        var max = track.Aggregate(new Vector2(float.MinValue), (m, s) => Vector2.Max(m, Vector2.Max(s.A, s.B)));
        // Leaves one unit of rim: track from (0, 0) to (4, 2) gives (-1, -1) to (5, 3).
        return (min - Vector2.One, max + Vector2.One);
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The distance from <paramref name="p"/> to the nearest stretch of track.</summary>
    public float DistanceToTrack(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var (a, b) in Track) best = MathF.Min(best, ToSegment(p, a, b));
        return best;
    }

    /// <summary>The distance from <paramref name="p"/> to the nearest platform's slab (0 on it).</summary>
    public float DistanceToPlatforms(Vector2 p)
    {
        // With no platforms this stays the result, so any clearance test passes.
        var best = float.MaxValue;
        foreach (var (min, max) in Platforms)
        {
            // Per axis, the overshoot past the slab's nearer side, or 0 within it: slab (0, 0) to
            // (2, 1) and p (5, 5) give (3, 4), distance 5.
            var d = Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero);
            best = MathF.Min(best, d.Length());
        }
        return best;
    }

    public static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends: a (0, 0), b (4, 0), p (6, 0) give
        // 1.5, held to 1, distance 2. A zero-length segment counts as point a, avoiding a division
        // by zero.
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
