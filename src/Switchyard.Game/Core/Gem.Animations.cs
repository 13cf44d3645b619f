/*
 * Holds the gem's shine step, whose empty body leaves the gem's state unchanged.
 */
namespace Switchyard.Game.Core;

public sealed partial class Gem
{
    private void PlayShine()
    {
    }
}
