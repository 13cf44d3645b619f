/*
 * Compares two independent results for one look: the axles WheelArt computes and the vertices
 * TrainArt puts in the mesh. Each row of Looks builds the mesh for its kind, then both ends of
 * each axle are searched for hub vertices.
 */
using System.Numerics;
using Switchyard.Game.Art;

namespace Switchyard.Game.Tests.Core;

public class WheelLayoutTests
{
    public static TheoryData<int, float, WheelArt.Kind> Looks => new()
    {
        { 2, 0.2f, WheelArt.Kind.Locomotive },
        { 3, 0.14f, WheelArt.Kind.Locomotive },
        { 4, 0.1f, WheelArt.Kind.Locomotive },
        { 3, 0.22f, WheelArt.Kind.Wagon },
        { 3, 0.1f, WheelArt.Kind.Wagon },
        { 3, 0.14f, WheelArt.Kind.GoldWagon },
    };

    /// <summary>The turning bars must sit on the hubs the train's mesh draws, or they spin beside the wheels.</summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_axle_of_the_layout_has_its_hubs_in_the_trains_mesh(int wheels, float size, WheelArt.Kind kind)
    {
        var look = new TrainLook { wheels = wheels, wheelSize = size };
        var mesh = kind switch
        {
            WheelArt.Kind.Locomotive => TrainArt.BuildLocomotive(look),
            WheelArt.Kind.Wagon => TrainArt.BuildWagon(look),
            _ => TrainArt.BuildGoldWagon(),
        };
        var axles = WheelArt.Axles(look, kind);
        Assert.NotEmpty(axles);
        foreach (var axle in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var hubFace = side * (axle.halfWidth + 0.012f);
                // A vertex counts when it lies within 0.002 of the hub's face and within half a
                // wheel radius of the axle. The axle's height equals its radius, since the wheel
                // stands on y = 0.
                var onHub = mesh.vertices.Where(v => MathF.Abs(v.X - hubFace) < 0.002f
                    && Vector2.Distance(new Vector2(v.Y, v.Z), new Vector2(axle.radius, axle.z)) < axle.radius * 0.5f).ToList();
                Assert.True(onHub.Count >= 6, $"no hub at x {hubFace}, z {axle.z} (radius {axle.radius})");
            }
        }
    }
}
