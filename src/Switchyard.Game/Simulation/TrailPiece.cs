using System.Numerics;

namespace Switchyard.Game.Simulation;

/// <summary>
/// A kept trail, shared between the moments that drove on from the same one: the points a board
/// added since it was put back to <see cref="Before"/>, with their segments' lengths. A moment keeps
/// only what it added; putting it back gathers the pieces back to the length the chain can need.
/// </summary>
internal sealed class TrailPiece(TrailPiece? before, Vector3[] points, float[] lengths)
{
    public TrailPiece? Before { get; } = before;
    public Vector3[] Points { get; } = points;
    public float[] Lengths { get; } = lengths;

    /// <summary>The length of this piece's segments.</summary>
    public float Length { get; } = Sum(lengths);

    private static float Sum(float[] lengths)
    {
        var sum = 0f;
        foreach (var l in lengths) sum += l;
        return sum;
    }
}
