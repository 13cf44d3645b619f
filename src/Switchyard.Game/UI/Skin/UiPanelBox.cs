using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Skin;

/// <summary>A rounded panel: its root places it, its shadow lies under the face, and its content goes on the face.</summary>
public sealed class UiPanelBox : Component
{
    public Image shadow = null!;
    public Image face = null!;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Where the panel's own controls go: on its face, drawn above it.</summary>
    public RectTransform content => (RectTransform)face.transform;
}
