/*
 * Moves the wagon visual in two ways. While the train drives, Update calls KeepJittering, which
 * reuses one shake tween; StartWinAnimation builds a new jump sequence on each call, and Reset,
 * hooked to the train's OnReset, ends it.
 */
using System.Numerics;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Context;

namespace Switchyard.Game.Trains;

public sealed partial class WagonVisual
{
    public Tween? tween;
    public Sequence? jumpSequence;

    private void KeepJittering()
    {
        if (tween == null)
        {
            // Without auto-kill the finished shake stays usable for Restart, so OnDestroy has to
            // kill it.
            tween = transform.TweenShakePosition(0.2f, 0.07f, 10, 90f, false, true).SetAutoKill(false);
            return;
        }
        if (!tween.IsPlaying) tween.Restart();
    }

    /// <summary>The win jump, started after <paramref name="startDelay"/> seconds of real time.</summary>
    public void StartWinAnimation(float startDelay, float loopDelay)
    {
        Tweens.DelayedCall(startDelay, () =>
        {
            // The visual may be destroyed during the delay.
            if (!gameObject.IsAlive) return;
            StaticHelper.audio?.trainJump.Play();
            const float step = 0.35f / 3f;
            // The turns of -20, 40 and -20 degrees cancel out, and three steps of 0.35/3 seconds
            // last as long as the jump.
            var tilt = Tweens.Sequence()
                .Append(transform.TweenBlendableLocalRotateBy(new Vector3(-20f, 0f, 0f), step))
                .Append(transform.TweenBlendableLocalRotateBy(new Vector3(40f, 0f, 0f), step))
                .Append(transform.TweenBlendableLocalRotateBy(new Vector3(-20f, 0f, 0f), step));
            jumpSequence = Tweens.Sequence()
                .Append(transform.TweenJump(transform.position, 0.85f, 1, 0.35f))
                .Join(tilt);
        });
    }

    /// <summary>Stops a running win jump and puts the visual back in place.</summary>
    public void Reset()
    {
        if (jumpSequence == null) return;
        jumpSequence.Kill();
        jumpSequence = null;
        // A jump cut off midway would otherwise leave the visual raised and tilted against its
        // parent.
        transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
