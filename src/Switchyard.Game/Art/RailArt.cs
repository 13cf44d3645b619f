using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Game.Art;

/// <summary>
/// The track: two rails on evenly spaced sleepers following any curve, given as sampled points or
/// as a function of 0..1. One mesh holds all curves of a rail piece (an intersection's branches
/// share the sleepers they would lay on top of each other). The mesh is painted from the preset's
/// palette (rail top, rail side, sleeper cells) and lies on the ground: sleepers from y = 0, rails on
/// top of them.
/// </summary>
public static class RailArt
{
    public static Mesh BuildTrack(IEnumerable<Func<float, Vector3>> curves, RailStyle? style = null, string name = "Rail")
    {
        style ??= RailStyle.Default;
        return BuildTrack(curves.Select(c => (IReadOnlyList<Vector3>)TrackPath.Sample(c, style.MaxStep)).ToList(), style, name);
    }

    public static Mesh BuildTrack(Func<float, Vector3> curve, RailStyle? style = null, string name = "Rail") => BuildTrack([curve], style, name);

    public static Mesh BuildTrack(IReadOnlyList<IReadOnlyList<Vector3>> polylines, RailStyle? style = null, string name = "Rail")
    {
        style ??= RailStyle.Default;
        var mesh = new PaletteMesh();
        var sleepers = new List<Vector3>();
        foreach (var line in polylines) AddSleepers(mesh, line, style, sleepers);
        foreach (var line in polylines) AddRails(mesh, line, style);
        return mesh.ToMesh(name);
    }

    /// <summary>Where the sleepers of a curve of this length go: the count and the spacing that fits it evenly.</summary>
    public static (int Count, float Spacing) SleeperLayout(float length, RailStyle style)
    {
        if (length <= 1e-4f) return (0, 0f);
        var count = Math.Max(1, (int)MathF.Round(length / style.SleeperSpacing));
        return (count, length / count);
    }

    private static void AddSleepers(PaletteMesh mesh, IReadOnlyList<Vector3> line, RailStyle style, List<Vector3> laid)
    {
        if (line.Count < 2) return;
        var length = TrackPath.Length(line);
        var (count, spacing) = SleeperLayout(length, style);
        for (var k = 0; k < count; k++)
        {
            var at = TrackPath.PointAt(line, (k + 0.5f) * spacing, out var dir);
            var flat = new Vector3(at.X, 0f, at.Z);
            if (laid.Any(p => Vector3.DistanceSquared(p, flat) < style.SleeperMergeDistance * style.SleeperMergeDistance)) continue;
            laid.Add(flat);
            mesh.Transform = Orient(dir, at);
            var size = new Vector3(style.SleeperLength, style.SleeperHeight, style.SleeperWidth);
            var centre = new Vector3(0f, style.SleeperHeight * 0.5f, 0f);
            // Top face in the sleeper colour, the sides a shade darker.
            mesh.Paint(PaletteSlot.SleeperSide, b => b.AddBox(centre, size, Color.white));
            mesh.Paint(PaletteSlot.Sleeper, b => b.AddGround(new Vector3(0f, style.SleeperHeight + 0.001f, 0f), new Vector2(size.X - 0.02f, size.Z - 0.02f), Color.white));
            mesh.Transform = Matrix4x4.Identity;
        }
    }

    /// <summary>A frame with +z along <paramref name="dir"/> (kept horizontal) and its origin at <paramref name="at"/> on the ground.</summary>
    private static Matrix4x4 Orient(Vector3 dir, Vector3 at)
    {
        var forward = Vectors.NormalizedOrZero(new Vector3(dir.X, 0f, dir.Z));
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = TrackPath.RightOf(forward);
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            0f, 1f, 0f, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            at.X, at.Y, at.Z, 1f);
    }

    /// <summary>How far each rail reaches past the end of its curve, into the next piece's rail.</summary>
    public const float RailOverlap = 0.006f;

    private static void AddRails(PaletteMesh mesh, IReadOnlyList<Vector3> line, RailStyle style)
    {
        if (line.Count < 2 || TrackPath.Length(line) <= 1e-4f) return;
        line = ExtendEnds(line, RailOverlap);
        var bottom = style.SleeperHeight;
        var top = style.SleeperHeight + style.RailHeight;
        var half = style.RailWidth * 0.5f;
        foreach (var side in new[] { -0.5f, 0.5f })
        {
            var o = side * style.Gauge;
            Vector2[] profile = [new(o - half, bottom), new(o - half, top), new(o + half, top), new(o + half, bottom)];
            mesh.Paint(PaletteSlot.RailSide, b => b.AddExtrudedPath(line, profile, Color.white));
            // The polished top as a strip just above the rail body.
            mesh.Paint(PaletteSlot.RailTop, b => AddTopStrip(b, line, o, half * 0.7f, top + 0.002f));
        }
    }

    /// <summary>
    /// The polyline with a short step added before its start and after its end along the curve's
    /// tangent there. A rail's cross-section at an end then stands square to the track, as the
    /// neighbouring piece's does, instead of square to the last chord of a bend (which left a wedge
    /// of ground showing at every join of a bend), and the two rails meeting at a join overlap a hair.
    /// </summary>
    public static List<Vector3> ExtendEnds(IReadOnlyList<Vector3> line, float by)
    {
        var start = EndTangent(line[0], line[1], line.Count > 2 ? line[2] : (Vector3?)null);
        var end = EndTangent(line[^1], line[^2], line.Count > 2 ? line[^3] : (Vector3?)null);
        var extended = new List<Vector3>(line.Count + 2) { line[0] + start * by };
        extended.AddRange(line);
        extended.Add(line[^1] + end * by);
        return extended;
    }

    /// <summary>
    /// The direction of travel out of the polyline at <paramref name="end"/> (pointing away from
    /// the line): the chords next to the end turned on by half a step, which on a sampled arc is
    /// the arc's own tangent.
    /// </summary>
    public static Vector3 EndTangent(Vector3 end, Vector3 next, Vector3? afterNext)
    {
        var u1 = Vectors.NormalizedOrZero(end - next);
        if (u1 == Vector3.Zero) return Vector3.UnitZ;
        if (afterNext == null) return u1;
        var u2 = Vectors.NormalizedOrZero(next - afterNext.Value);
        if (u2 == Vector3.Zero) return u1;
        var t = Vectors.NormalizedOrZero(1.5f * u1 - 0.5f * u2);
        return t == Vector3.Zero ? u1 : t;
    }

    private static void AddTopStrip(MeshBuilder b, IReadOnlyList<Vector3> line, float offset, float half, float y)
    {
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var d0 = Direction(line, i);
            var d1 = Direction(line, i + 1);
            var r0 = TrackPath.RightOf(d0);
            var r1 = TrackPath.RightOf(d1);
            var p0 = line[i] + new Vector3(0f, y, 0f) + r0 * offset;
            var p1 = line[i + 1] + new Vector3(0f, y, 0f) + r1 * offset;
            b.AddQuadFacing(p0 - r0 * half, p1 - r1 * half, p1 + r1 * half, p0 + r0 * half, Vector3.UnitY, Color.white);
        }
    }

    private static Vector3 Direction(IReadOnlyList<Vector3> line, int i)
    {
        var a = line[Math.Max(0, i - 1)];
        var c = line[Math.Min(line.Count - 1, i + 1)];
        var d = Vectors.NormalizedOrZero(c - a);
        return d == Vector3.Zero ? Vector3.UnitZ : d;
    }
}
