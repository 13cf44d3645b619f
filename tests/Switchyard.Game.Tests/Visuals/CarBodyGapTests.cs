using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Levels;
using Switchyard.Game.Tests.Core;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.Visuals;

/// <summary>
/// The cars' bodies, as the board draws them, keep apart through the tightest curves the rail
/// pieces make: corners of radius 1 back to back, as a U-turn and as an S-bend.
/// </summary>
public class CarBodyGapTests
{
    /// <summary>A staircase of corners (left, left, right, left one way round) over a plain loop, joined at two junctions.</summary>
    private const string Staircase = """
        name: Staircase
        version: 1
        map:
        ╔═╗.
        ║.╚╗
        ╠══╣
        ╚══╝
        marks:
        ....
        ....
        .S..
        """;

    private const int Lap = 1200;

    [Fact]
    public void The_first_wagon_never_touches_the_locomotive_through_the_tightest_curves()
    {
        var (lead, onStraight, _) = Gaps(wagons: 1);
        Assert.True(lead > 0.03f, $"the locomotive and the first wagon come within {lead:0.000} of each other");
        Assert.True(onStraight < 0.6f, $"on a straight the first wagon stays {onStraight:0.000} behind the locomotive: it looks uncoupled");
    }

    [Fact]
    public void Wagons_never_touch_each_other_through_the_tightest_curves()
    {
        var (_, _, between) = Gaps(wagons: 4);
        Assert.True(between > 0.01f, $"two wagons come within {between:0.000} of each other");
    }

    /// <summary>The smallest gaps over a lap: locomotive to first wagon, the same on straights only (the largest of those), wagon to wagon.</summary>
    private static (float Lead, float LeadOnStraight, float Between) Gaps(int wagons)
    {
        using var s = new TrackSession(BoardFixture.Level(Staircase), LevelLayout.Type.Regular);
        s.Settle();
        var chain = s.Train.wagonController;
        for (var i = 0; i < wagons; i++) chain.AddWagon();
        foreach (var wagon in chain.wagons) wagon.gameObject.tag = GameObject.Untagged;
        var lead = float.MaxValue;
        var straight = 0f;
        var between = float.MaxValue;
        var turn = 0;
        for (var step = 0; step < 3 * Lap; step++)
        {
            if (s.AtDecision)
            {
                var choices = LevelSolver.LegalChoices(s);
                s.Steering.OnSwipe(choices[turn++ % choices.Count]);
            }
            s.Step();
            // The chain needs a whole lap of trail under it before every wagon stands on the board.
            if (step < Lap) continue;
            var loco = Footprint(s.Train.GetComponent<LocomotiveBody>()!.model!, s.Train.transform);
            var bodies = chain.wagons.Select(w => Footprint(w.defaultVisual!.transform, w.transform)).ToList();
            var g = Gap(loco, bodies[0]);
            lead = MathF.Min(lead, g);
            if (IsStraight(chain.drivenPath)) straight = MathF.Max(straight, g);
            for (var i = 1; i < bodies.Count; i++) between = MathF.Min(between, Gap(bodies[i - 1], bodies[i]));
        }
        Assert.True(s.Train.alive);
        return (lead, straight, between);
    }

    // The last stretch of trail (the locomotive and its first wagon) lies on one line.
    private static bool IsStraight(List<Vector3> trail)
    {
        if (trail.Count < 200) return false;
        var a = trail[^1];
        var b = trail[^200];
        var m = trail[^100];
        var ab = Vector3.Normalize(b - a);
        var off = m - a - ab * Vector3.Dot(m - a, ab);
        return off.Length() < 1e-3f;
    }

    /// <summary>
    /// The ground outline of a car's body: its mesh's bounds placed by the model's transform under
    /// the car's point, leaving out the jitter and the bob the visual between them adds.
    /// </summary>
    private static Vector2[] Footprint(Transform model, Transform car)
    {
        var mesh = model.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var visual = model.parent!;
        var place = model.localToWorldMatrix * visual.worldToLocalMatrix * car.localToWorldMatrix;
        var min = mesh.bounds.min;
        var max = mesh.bounds.max;
        return [.. new[] { (min.X, min.Z), (max.X, min.Z), (max.X, max.Z), (min.X, max.Z) }
            .Select(c => Vector3.Transform(new Vector3(c.Item1, 0f, c.Item2), place))
            .Select(p => new Vector2(p.X, p.Z))];
    }

    /// <summary>The distance between two convex outlines; how deep they cut into each other, negative, when they overlap.</summary>
    private static float Gap(Vector2[] a, Vector2[] b)
    {
        var depth = float.MaxValue;
        foreach (var axis in Normals(a).Concat(Normals(b)))
        {
            var (a0, a1) = Project(a, axis);
            var (b0, b1) = Project(b, axis);
            depth = MathF.Min(depth, MathF.Min(a1, b1) - MathF.Max(a0, b0));
        }
        if (depth > 0f) return -depth;
        var gap = float.MaxValue;
        for (var i = 0; i < a.Length; i++)
            for (var j = 0; j < b.Length; j++)
            {
                gap = MathF.Min(gap, ToSegment(a[i], b[j], b[(j + 1) % b.Length]));
                gap = MathF.Min(gap, ToSegment(b[j], a[i], a[(i + 1) % a.Length]));
            }
        return gap;
    }

    private static IEnumerable<Vector2> Normals(Vector2[] poly)
    {
        for (var i = 0; i < poly.Length; i++)
        {
            var e = poly[(i + 1) % poly.Length] - poly[i];
            yield return Vector2.Normalize(new Vector2(-e.Y, e.X));
        }
    }

    private static (float Min, float Max) Project(Vector2[] poly, Vector2 axis)
    {
        var values = poly.Select(p => Vector2.Dot(p, axis)).ToList();
        return (values.Min(), values.Max());
    }

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
