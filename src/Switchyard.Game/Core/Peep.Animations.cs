/*
 * Puts the visual at a world position and ends roaming, both before JumpTo returns.
 */
using System.Numerics;

namespace Switchyard.Game.Core;

public sealed partial class Peep
{
    private void JumpTo(Vector3 target)
    {
        visual.position = target;
        roaming = false;
    }

    private void CompleteVisualTweens()
    {
    }

    private void KillVisualTweens()
    {
    }
}
