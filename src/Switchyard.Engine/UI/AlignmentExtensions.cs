namespace Switchyard.Engine.UI;

public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this Alignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower: the fraction of free space left above.</summary>
    public static float VerticalFraction(this Alignment a) => (int)a / 3 * 0.5f;
}
