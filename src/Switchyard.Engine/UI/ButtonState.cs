/*
 * Button.state picks Disabled first, and Pressed only while also hovered.
 */
namespace Switchyard.Engine.UI;

public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
