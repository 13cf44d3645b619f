namespace Switchyard.Game.Simulation;

/// <summary>One curve of one rail of a <see cref="TrackModel"/>, driven one way; rail -1 is no path.</summary>
public readonly record struct ModelPath(int Rail, int Curve, bool Reverse)
{
    public static ModelPath None => new(-1, 0, false);

    public bool HasRail => Rail >= 0;
}
