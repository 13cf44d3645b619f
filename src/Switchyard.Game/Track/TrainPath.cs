namespace Switchyard.Game.Track;

/// <summary>
/// One curve of one rail, driven in one direction. The default value (no rail) means "no path".
/// </summary>
public readonly record struct TrainPath(Rail? rail, int curveIndex, bool reverse)
{
    public bool HasRail => rail != null;

    public BezierSpline Curve => rail!.curves[curveIndex];

    /// <summary>Where the path begins: the curve's start, or its end when driven in reverse.</summary>
    public System.Numerics.Vector3 StartPosition => Curve.GetPoint(reverse ? 1f : 0f);

    /// <summary>Where the path ends.</summary>
    public System.Numerics.Vector3 EndPosition => Curve.GetPoint(reverse ? 0f : 1f);

    public override string ToString() =>
        rail == null ? "no path" : $"{rail.name} curve {curveIndex}{(reverse ? " reversed" : string.Empty)}";
}
