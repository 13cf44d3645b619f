namespace Switchyard.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left or right edge (<see cref="FillOriginHorizontal"/>).</summary>
    Horizontal,

    /// <summary>Fills from the bottom or top edge (<see cref="FillOriginVertical"/>).</summary>
    Vertical,

    /// <summary>Sweeps around the centre from an edge's middle (<see cref="FillOrigin360"/>).</summary>
    Radial360,
}
