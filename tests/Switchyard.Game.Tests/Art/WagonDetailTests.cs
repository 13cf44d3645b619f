using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

/// <summary>
/// The lighter look of the wagons drawn at board distance: about two hundred vertices at most, none on a face
/// turned to the ground, the same size as the full look, no further look of its own; and the
/// turning parts it carries baked in.
/// </summary>
public sealed class WagonDetailTests
{
    private const int MaxFarVertices = 210;

    public static TheoryData<TrainLook.WagonShape, bool> Shapes()
    {
        var data = new TheoryData<TrainLook.WagonShape, bool>();
        foreach (var shape in Enum.GetValues<TrainLook.WagonShape>())
        {
            data.Add(shape, false);
            data.Add(shape, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_wagon_shape_has_a_light_look_of_the_same_size(TrainLook.WagonShape shape, bool buffers)
    {
        var look = new TrainLook { wagon = shape, decorations = buffers ? TrainLook.Decoration.Buffers : TrainLook.Decoration.None };
        var full = TrainArt.BuildWagon(look);
        var far = full.lowDetail;

        Assert.NotNull(far);
        MeshChecks.AssertWellFormed(far);
        Assert.True(far.vertexCount <= MaxFarVertices, $"{shape}: the light look has {far.vertexCount} vertices");
        Assert.True(far.vertexCount * 3 < full.vertexCount, $"{shape}: {far.vertexCount} of {full.vertexCount} vertices is no saving");
        Assert.Null(far.lowDetail);
        Assert.Equal(TrainArt.WagonLowDetailBelow, full.lowDetailBelow);
        // The far look stands where the full one stands and is as long and wide (buffers aside).
        Assert.Equal(full.bounds.min.Y, far.bounds.min.Y, 3);
        Assert.InRange(far.bounds.size.Z, full.bounds.size.Z - 0.2f, full.bounds.size.Z + 0.001f);
        Assert.InRange(far.bounds.size.X, full.bounds.size.X - 0.1f, full.bounds.size.X + 0.001f);
        AssertNoUndersides(far);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Seen_from_above_the_light_look_covers_what_the_full_look_covers(TrainLook.WagonShape shape, bool buffers)
    {
        var look = new TrainLook { wagon = shape, decorations = buffers ? TrainLook.Decoration.Buffers : TrainLook.Decoration.None };
        var full = TrainArt.BuildWagon(look);
        var far = full.lowDetail!;
        var (both, fullOnly) = (0, 0);
        foreach (var ray in RaysFromAbove(full.bounds))
        {
            if (!Hits(full, ray.Origin, ray.Direction)) continue;
            if (Hits(far, ray.Origin, ray.Direction)) both++;
            else fullOnly++;
        }
        // A face left out that the board could see would let its rays through to the ground (a
        // missing chassis top under a tank lets a fifth through); the coarser round parts lose a few at their rims.
        Assert.True(fullOnly <= (both + fullOnly) / 20, $"{shape}: {fullOnly} of {both + fullOnly} rays that meet the full look pass through the light one");
    }

    // Rays at 45 degrees above the horizon from six sides, on a grid across the mesh's box.
    private static IEnumerable<(System.Numerics.Vector3 Origin, System.Numerics.Vector3 Direction)> RaysFromAbove(Switchyard.Engine.Rendering.Bounds box)
    {
        const int grid = 24;
        var reach = box.size.Length();
        for (var k = 0; k < 6; k++)
        {
            var azimuth = k * MathF.Tau / 6f + 0.3f;
            var dir = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(MathF.Cos(azimuth), -1f, MathF.Sin(azimuth)));
            var u = System.Numerics.Vector3.Normalize(System.Numerics.Vector3.Cross(dir, System.Numerics.Vector3.UnitY));
            var v = System.Numerics.Vector3.Cross(u, dir);
            for (var i = 0; i < grid; i++)
            {
                for (var j = 0; j < grid; j++)
                {
                    var across = u * ((i + 0.5f) / grid - 0.5f) * reach + v * ((j + 0.5f) / grid - 0.5f) * reach;
                    yield return (box.center + across - dir * reach, dir);
                }
            }
        }
    }

    // Whether the ray meets a face turned towards it (a face seen from behind is not drawn).
    private static bool Hits(Switchyard.Engine.Rendering.Mesh mesh, System.Numerics.Vector3 origin, System.Numerics.Vector3 dir)
    {
        var p = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (p[t[i]], p[t[i + 1]], p[t[i + 2]]);
            if (System.Numerics.Vector3.Dot(Switchyard.Engine.Rendering.Mesh.FaceNormal(a, b, c), dir) >= 0f) continue;
            var e1 = b - a;
            var e2 = c - a;
            var h = System.Numerics.Vector3.Cross(dir, e2);
            var det = System.Numerics.Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            var bu = System.Numerics.Vector3.Dot(s, h) / det;
            if (bu < 0f || bu > 1f) continue;
            var q = System.Numerics.Vector3.Cross(s, e1);
            var bv = System.Numerics.Vector3.Dot(dir, q) / det;
            if (bv < 0f || bu + bv > 1f) continue;
            if (System.Numerics.Vector3.Dot(e2, q) / det > 0f) return true;
        }
        return false;
    }

    [Fact]
    public void The_light_look_keeps_every_colour_the_board_can_see()
    {
        var look = new TrainLook { wagon = TrainLook.WagonShape.Coach };
        var full = TrainArt.BuildWagon(look);
        var far = full.lowDetail!;

        // Only faces nobody sees go: the body, roof, windows, stripe, chassis and wheels stay.
        foreach (var colour in new[] { look.WagonRoof, look.windowColor, look.accentColor, look.chassisColor, look.wheelColor })
            Assert.Contains(colour, far.colors);
        var upward = far.normals.Count(n => n.Y > 0.9f);
        Assert.True(upward >= 8, $"only {upward} vertices of the light look face up: the roof is missing");
    }

    [Fact]
    public void The_gold_wagon_has_a_light_look_too()
    {
        var full = TrainArt.BuildGoldWagon();

        Assert.NotNull(full.lowDetail);
        MeshChecks.AssertWellFormed(full.lowDetail);
        Assert.True(full.lowDetail.vertexCount <= MaxFarVertices, $"{full.lowDetail.vertexCount} vertices");
        Assert.Equal(TrainArt.WagonLowDetailBelow, full.lowDetailBelow);
        AssertNoUndersides(full.lowDetail);
    }

    [Fact]
    public void The_turning_parts_are_close_up_only_and_the_locomotive_keeps_one_look()
    {
        var look = new TrainLook { body = TrainLook.BodyShape.Steam };
        var axles = WheelArt.Axles(look, WheelArt.Kind.Locomotive);

        Assert.True(WheelArt.BuildAxleBars(axles[0], WheelArt.BarColor(look, WheelArt.Kind.Locomotive)).detailOnly);
        Assert.True(WheelArt.BuildCouplingRod(axles, 1f, look.trimColor).detailOnly);
        Assert.Null(TrainArt.BuildLocomotive(look).lowDetail);
        Assert.False(TrainArt.BuildWagon(look).detailOnly);
    }

    private static void AssertNoUndersides(Switchyard.Engine.Rendering.Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Switchyard.Engine.Rendering.Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            Assert.True(n.Y >= -0.5f, $"{mesh.name}: triangle {i / 3} faces the ground ({n})");
        }
        Assert.Equal(mesh.vertexCount, t.Distinct().Count());
    }
}
