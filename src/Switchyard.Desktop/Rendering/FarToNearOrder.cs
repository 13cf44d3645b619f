using Num = System.Numerics;

namespace Switchyard.Desktop.Rendering;

/// <summary>Transparent draws from the farthest from the eye to the nearest, seen from <see cref="Eye"/>.</summary>
internal sealed class FarToNearOrder : IComparer<WorldDrawItem>
{
    public Num.Vector3 Eye;

    public int Compare(WorldDrawItem a, WorldDrawItem b)
    {
        var d = Num.Vector3.DistanceSquared(b.Centre, Eye).CompareTo(Num.Vector3.DistanceSquared(a.Centre, Eye));
        // Equally far ones keep the world's order, the same from frame to frame.
        return d != 0 ? d : a.Sequence.CompareTo(b.Sequence);
    }
}
