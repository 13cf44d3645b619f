using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Art;

/// <summary>
/// The lighter look of the wagons drawn at board distance: a few hundred vertices, the same size as
/// the full look, no further look of its own; and the turning parts it carries baked in.
/// </summary>
public sealed class WagonDetailTests
{
    private const int MaxFarVertices = 400;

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
    }

    [Fact]
    public void The_gold_wagon_has_a_light_look_too()
    {
        var full = TrainArt.BuildGoldWagon();

        Assert.NotNull(full.lowDetail);
        MeshChecks.AssertWellFormed(full.lowDetail);
        Assert.True(full.lowDetail.vertexCount <= MaxFarVertices, $"{full.lowDetail.vertexCount} vertices");
        Assert.Equal(TrainArt.WagonLowDetailBelow, full.lowDetailBelow);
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
}
