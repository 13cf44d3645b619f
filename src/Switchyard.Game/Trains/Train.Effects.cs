/*
 * Plays the train's visual reactions to events handled in the other half of the class: a crash
 * spawns an explosion and shakes the camera, touching a collectible while driving flashes the
 * material, and a collectible landing inside punches the scale. A win schedules the wave of jumps.
 * The flash and punch tweens are built on first use and then kept for replay, while explosions and
 * win effects are new instances each time. A missing template, material or visual skips its effect
 * without an error.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Tweening;
using Switchyard.Game.Context;

namespace Switchyard.Game.Trains;

public sealed partial class Train
{
    private void SpawnExplosion(Vector3 collisionPoint)
    {
        if (explosionTemplate == null) return;
        var parent = StaticHelper.effects?.transform;
        // The template's own local position serves as an offset from the hit point.
        Instantiate(explosionTemplate, collisionPoint + explosionTemplate.localPosition, explosionTemplate.localRotation, parent);
    }

    /// <summary>The win effect in front of the main camera, registered for clean-up.</summary>
    public void SpawnWinEffect(Vector3 position)
    {
        if (winTemplate == null) return;
        var camera = Engine.Rendering.Camera.Main(Runtime);
        var effect = Instantiate(winTemplate, position + winTemplate.localPosition, winTemplate.localRotation, camera?.transform);
        // The effect hangs under the camera, not under the effects object, so it has to be
        // registered there explicitly.
        StaticHelper.effects?.Add(effect);
    }

    public Tween? blikTween;
    public Tween? punchScaleTween;

    private void PlayPickUpFlash()
    {
        if (blikTween == null)
        {
            var renderer = GetComponentInChildren<MeshRenderer>(includeInactive: true);
            var material = renderer?.material;
            // Leaves blikTween null, so the next pick-up looks for a material again.
            if (material == null) return;
            // The tween takes its start from the material as it starts, before its start callback
            // runs: set the flash's start first, so the first flash and every restart begin white.
            material.SetFloat(Material.ManualTimeProperty, 0.5f);
            blikTween = Tweens.To(() => material.GetFloat(Material.ManualTimeProperty),
                    v => material.SetFloat(Material.ManualTimeProperty, v), 1f, 0.4f)
                .OnStart(() => material.SetFloat(Material.ManualTimeProperty, 0.5f))
                .SetAutoKill(false);
            return;
        }
        // A pick-up during the 0.4 s flash lets it run on, so quick pick-ups don't hold the
        // material at its start value.
        if (!blikTween.IsPlaying) blikTween.Restart();
    }

    private void PlayPunchScale()
    {
        if (punchScaleTween == null)
        {
            var visual = transform.Find("Visual");
            if (visual == null) return;
            punchScaleTween = visual.TweenPunchScale(new Vector3(0.2f), 0.2f, 10, 1f).SetAutoKill(false);
            return;
        }
        // Unlike the flash, this restarts even in mid-punch, so each landing collectible shows.
        punchScaleTween.Restart();
    }

    private void ShakeCamera()
    {
        var camera = Camera.Main(Runtime);
        camera?.transform.TweenShakePosition(0.6f, 0.25f, 10, 90f, false, true);
    }

    private void ScheduleWinAnimation(float delay) => Tweens.DelayedCall(delay, PlayWinAnimation);

    /// <summary>The wave of jumps: the locomotive first, then each wagon 0.05 s after the one before.</summary>
    private void PlayWinAnimation()
    {
        // The chain is read when the delay has run out, not when the win is scheduled.
        var visuals = new List<WagonVisual>();
        var own = GetComponentInChildren<WagonVisual>(includeInactive: true);
        if (own != null) visuals.Add(own);
        foreach (var wagon in wagonController.wagons)
        {
            var visual = wagon.GetComponentInChildren<WagonVisual>(includeInactive: true);
            if (visual != null) visuals.Add(visual);
        }
        // Delays follow the list index, so a car without a visual leaves no gap: a locomotive and
        // three wagons start at 0, 0.05, 0.10 and 0.15 s.
        for (var i = 0; i < visuals.Count; i++) visuals[i].StartWinAnimation(i * 0.05f, 0f);
    }
}
