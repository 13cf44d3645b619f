/*
 * Names the edge a horizontal fill starts from; the default is left.
 */
namespace Switchyard.Engine.UI;

public enum FillOriginHorizontal
{
    Left = 0,
    Right = 1,
}
