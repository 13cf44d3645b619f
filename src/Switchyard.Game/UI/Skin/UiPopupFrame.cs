using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// A dialog's frame: a full-screen dim that catches every tap behind the dialog, a rounded panel
/// with a soft shadow, a coloured ribbon with the title across its top edge, an optional close
/// button at its upper right corner, and a content area for the dialog's own controls. The root
/// carries the fade group, so a popup or panel component added to it fades the whole dialog.
/// </summary>
public sealed class UiPopupFrame : Component
{
    public CanvasGroup fadeGroup = null!;
    public Image dim = null!;
    public RectTransform frame = null!;
    public Image face = null!;
    public Image ribbon = null!;
    public Label title = null!;
    public UiButton? close;

    /// <summary>The area inside the frame, below the ribbon, for the dialog's content.</summary>
    public RectTransform content = null!;
}
