/*
 * Pins down the sign and order conventions of the rotation helpers by turning known axes and
 * comparing where they land. Vectors are compared by distance and rotations by the angle between
 * them, so rounding does not fail a test. The remaining tests cover signed angles, limited turning
 * and the short way between two angles.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Tests.Mathematics;

public sealed class RotationTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row depends on the order: pitch 90 takes up (+y) to +z, and yaw 90 takes that on to
    /// +x. With yaw first, +y would stay put and end at +z.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> Turns => new()
    {
        // A yaw of +90 turns forward (+z) into right (+x).
        { 0, 90, 0, Vector3.UnitZ, Vector3.UnitX },
        { 0, -90, 0, Vector3.UnitZ, -Vector3.UnitX },
        { 0, 180, 0, Vector3.UnitZ, -Vector3.UnitZ },
        // A pitch of +90 tips forward down; -20 tilts it up by 20 degrees.
        { 90, 0, 0, Vector3.UnitZ, -Vector3.UnitY },
        { -20, 0, 0, Vector3.UnitZ, new Vector3(0, MathF.Sin(20 * MathF.PI / 180), MathF.Cos(20 * MathF.PI / 180)) },
        // A roll of +90 lifts right (+x) to up.
        { 0, 0, 90, Vector3.UnitX, Vector3.UnitY },
        // z first, then x, then y: roll 90 then yaw 90 sends +x to up, pitch 90 sends it nowhere new.
        { 0, 90, 90, Vector3.UnitX, Vector3.UnitY },
        { 90, 90, 0, Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_angles_turn_vectors_as_the_board_expects(float x, float y, float z, Vector3 input, Vector3 expected)
    {
        AssertClose(expected, Vector3.Transform(input, Rotations.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 0, 0)]
    [InlineData(0, 270, 5)]
    [InlineData(80, -120, 45)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // Different angle triples can describe one rotation, a yaw of 270 and one of -90 for
        // example, so the rotations are compared and not the three numbers.
        Assert.True(Rotations.Angle(q, back) < 0.01f, $"{Rotations.ToEuler(q)}");
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up_upwards()
    {
        var forward = Vector3.Normalize(new Vector3(1, 0, 1));
        var q = Rotations.LookRotation(forward, Vector3.UnitY);

        AssertClose(forward, Rotations.Forward(q));
        AssertClose(Vector3.UnitY, Rotations.Up(q));
        // Right is up crossed with forward: (0, 1, 0) x (1, 0, 1) = (1, 0, -1), before
        // normalizing.
        AssertClose(Vector3.Normalize(new Vector3(1, 0, -1)), Rotations.Right(q));
    }

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(-1, 0, 0, -90)]
    [InlineData(0, 0, -1, 180)]
    public void Signed_angle_about_up_is_positive_turning_right(float x, float y, float z, float expected)
    {
        Assert.Equal(MathF.Abs(expected), MathF.Abs(Rotations.SignedAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY)), 3);
        // For opposite vectors +180 and -180 are the same turn, so only the size is checked in
        // that case.
        if (expected != 180) Assert.Equal(expected, Rotations.SignedAngle(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY), 3);
    }

    [Fact]
    public void Rotate_towards_stops_at_the_target()
    {
        var from = Quaternion.Identity;
        var to = Rotations.Euler(0, 90, 0);

        Assert.Equal(30f, Rotations.Angle(from, Rotations.RotateTowards(from, to, 30)), 2);
        // A step of 500 is more than the 90 degrees between the two, and must end on the target
        // instead of turning past it.
        Assert.True(Rotations.Angle(to, Rotations.RotateTowards(from, to, 500)) < 0.01f);
    }

    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -90, 180)]
    public void Delta_angle_takes_the_short_way(float a, float b, float expected)
    {
        // The result runs from a to b: 10 to 350 is 340, less a full turn is -20. A half turn
        // comes out as +180 even for 90 to -90, where the plain difference is -180.
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);
    }
}
