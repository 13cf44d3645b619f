/*
 * Names the edge a vertical fill starts from; the default is bottom.
 */
namespace Switchyard.Engine.UI;

public enum FillOriginVertical
{
    Bottom = 0,
    Top = 1,
}
