namespace Switchyard.Engine.UI;

/// <summary>How a button shows that it is hovered, pressed or disabled.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>Tints its target graphic with the state's colour.</summary>
    ColorTint,

    /// <summary>Scales the button's own element by <see cref="Button.pressedScale"/> while pressed.</summary>
    Scale,
}
