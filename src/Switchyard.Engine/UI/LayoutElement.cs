using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// Overrides the sizes a layout group reads from an element (a negative value leaves the
/// element's own), or takes the element out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    /// <summary>How much of the spare width this element takes, relative to its siblings.</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}
