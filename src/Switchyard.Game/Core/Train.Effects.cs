/*
 * Spawns the train's explosion and win effects, each skipped when its template is unset. A
 * template's local position is added to the given point as an offset, and its local rotation is
 * kept.
 */
using System.Numerics;
using Switchyard.Game.Flow;

namespace Switchyard.Game.Core;

public sealed partial class Train
{
    private void SpawnExplosion(Vector3 collisionPoint)
    {
        if (explosionTemplate == null) return;
        // With no effects object registered the parent is null and the explosion is still created.
        var parent = StaticHelper.effects?.transform;
        Instantiate(explosionTemplate, collisionPoint + explosionTemplate.localPosition, explosionTemplate.localRotation, parent);
    }

    /// <summary>The win effect in front of the main camera, registered for clean-up.</summary>
    public void SpawnWinEffect(Vector3 position)
    {
        if (winTemplate == null) return;
        var camera = Engine.Rendering.Camera.Main(Runtime);
        var effect = Instantiate(winTemplate, position + winTemplate.localPosition, winTemplate.localRotation, camera?.transform);
        // The effect hangs from the main camera, not from the effects object, so it has to be
        // handed over explicitly.
        StaticHelper.effects?.Add(effect);
    }

    private void PlayPickUpFlash()
    {
    }

    private void PlayPunchScale()
    {
    }

    private void ShakeCamera()
    {
    }

    private void ScheduleWinAnimation(float delay)
    {
    }
}
