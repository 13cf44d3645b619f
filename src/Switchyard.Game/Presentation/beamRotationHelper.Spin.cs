/*
 * Replaces whatever tweens the transform has with one endless linear turn, adding -360 degrees
 * about z every TurnSeconds without resetting between loops.
 */
using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Presentation;

#pragma warning disable IDE1006
public sealed partial class beamRotationHelper
#pragma warning restore IDE1006
{
    private void StartSpinning()
    {
        transform.KillTweens();
        transform.TweenBlendableLocalRotateBy(new Vector3(0f, 0f, -360f), TurnSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Incremental);
    }
}
