/*
 * Numbers the edges a radial fill can start from, counter-clockwise from the bottom.
 */
namespace Switchyard.Engine.UI;

public enum FillOrigin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}
