/*
 * Selects the axis, vertical or horizontal, that a scroll moves along.
 */
namespace Switchyard.Game.UI.Widgets;

public enum ScrollDirection
{
    Vertical = 0,
    Horizontal = 1,
}
