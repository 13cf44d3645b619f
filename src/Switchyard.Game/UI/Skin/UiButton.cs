using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// A standard button built by <see cref="UiFactory"/>: a soft shadow, a darker lip, a shaded face
/// in the button's colour, an optional icon and a bold label. It shrinks while held and greys
/// out when it cannot be pressed.
/// </summary>
public sealed class UiButton : Component
{
    private Color _color = UiPalette.Green;

    public Button button = null!;
    public UIButtonScaleAnim pressAnimation = null!;
    public Image shadow = null!;
    public Image lip = null!;
    public Image face = null!;
    public Image? icon;
    public Label? label;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The face's colour; the lip follows it, darker.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            face.color = value;
            lip.color = UiPalette.Lip(value);
        }
    }

    public string text
    {
        get => label?.text ?? "";
        set
        {
            if (label != null) label.text = value;
        }
    }

    /// <summary>Whether the button can be pressed; a button that cannot is drawn in grey.</summary>
    public bool interactable
    {
        get => button.interactable;
        set
        {
            button.interactable = value;
            var grey = value ? 0f : 0.85f;
            face.greyRatio = grey;
            lip.greyRatio = grey;
            if (icon != null) icon.greyRatio = grey;
        }
    }

    /// <summary>Runs <paramref name="action"/> on every press, followed by the click sound and a button vibration.</summary>
    public UiButton OnClick(Action action)
    {
        button.onClick.AddListener(() =>
        {
            action();
            UiFeedback.Click();
        });
        return this;
    }
}
