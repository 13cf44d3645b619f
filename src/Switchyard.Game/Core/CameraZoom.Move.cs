/*
 * Sets the local position at once, so the target is reached before MoveTo returns.
 */
using System.Numerics;

namespace Switchyard.Game.Core;

public sealed partial class CameraZoom
{
    private void MoveTo(Vector3 localTarget, float duration)
    {
        _ = duration;
        transform.localPosition = localTarget;
    }
}
