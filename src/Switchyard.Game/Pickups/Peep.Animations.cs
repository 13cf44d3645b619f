using System.Numerics;
using Switchyard.Engine.Tweening;

namespace Switchyard.Game.Pickups;

public sealed partial class Peep
{
    private void JumpTo(Vector3 target) =>
        visual.TweenJump(target, 0.1f, 4, 0.5f).SetEase(Ease.Linear).OnComplete(() => roaming = false);

    private void CompleteVisualTweens() => Tweens.Complete(visual);

    private void KillVisualTweens() => visual.KillTweens();
}
