using System.Numerics;

namespace Switchyard.Game.Simulation;

/// <summary>A rail piece as plain numbers: its curves, in the order the board's rail holds them.</summary>
public sealed class ModelRail(ModelCurve[] curves)
{
    /// <summary>How near a curve end must be to a position to count as being at it, as on the board.</summary>
    public const float CloseDistance = Track.Rail.CLOSE_DISTANCE;

    public ModelCurve[] Curves { get; } = curves;

    public bool IsIntersection => Curves.Length > 1;

    /// <summary>The paths that start at <paramref name="position"/>, by curve, forward before reverse, into <paramref name="paths"/>.</summary>
    public void PathsAt(int rail, Vector3 position, List<ModelPath> paths)
    {
        paths.Clear();
        for (var i = 0; i < Curves.Length; i++)
        {
            if (Vector3.Distance(position, Curves[i].Start) < CloseDistance) paths.Add(new ModelPath(rail, i, false));
            if (Vector3.Distance(position, Curves[i].End) < CloseDistance) paths.Add(new ModelPath(rail, i, true));
        }
    }

    /// <summary>The distance to the nearest curve end of this rail, and the path that starts there.</summary>
    public float ClosestDistance(int rail, Vector3 position, out ModelPath path)
    {
        var best = float.MaxValue;
        path = new ModelPath(rail, 0, false);
        for (var i = 0; i < Curves.Length; i++)
        {
            var d0 = Vector3.Distance(position, Curves[i].Start);
            var d1 = Vector3.Distance(position, Curves[i].End);
            if (d0 < best)
            {
                path = new ModelPath(rail, i, false);
                best = d0;
            }
            if (d1 < best)
            {
                path = new ModelPath(rail, i, true);
                best = d1;
            }
        }
        return best;
    }
}
