/*
 * SpawnPeeps clears the earlier passengers, pools the free points of the platforms below it and
 * fills them in random order. The number wanted comes from every platform child, reduced or not,
 * while the free points cap it.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Pickups;

/// <summary>Puts passengers on a share of the spawn points of every platform of a regular level.</summary>
public sealed class PlatformPeepSpawner : Component
{
    public int SpawnPeeps()
    {
        DestroyAllPeeps();
        var levels = StaticHelper.levelController;
        var total = 0;
        var points = new List<System.Numerics.Vector3>();
        foreach (var platform in GetComponentsInChildren<PlatformPeeps>(includeInactive: true))
        {
            total += platform.transform.childCount;
            points.AddRange(platform.GetReducedSpawnPoints());
        }
        // Each platform's list is already shuffled, but the pool is still grouped by platform;
        // without this, the first platforms would fill first.
        points = points.Shuffle(Random).ToList();
        var perPoint = levels?.numPeepsPerSpawnPoint ?? 0.5f;
        // With 10 children and 0.5 per point, 5 are wanted; if reductions leave 4 points, 4 are
        // placed.
        var count = Mathf.RoundToInt(perPoint * total);
        Log.Info("Spawning peeps: " + count);

        var template = levels?.peepTemplate;
        // More passengers than free points would stack two on one spot; the free points are the limit.
        var placed = Math.Min(count, points.Count);
        if (template == null) return 0;
        var offset = levels!.peepSpawnOffset;
        for (var index = 0; index < placed; index++)
        {
            var direction = Random.onUnitSphere;
            direction.Y = 0f;
            // Parented here, which is how DestroyAllPeeps finds them on the next spawn.
            var peep = Instantiate(template, points[index] + direction * offset, System.Numerics.Quaternion.Identity, transform);
            peep.name = $"Peep {index}";
        }
        return placed;
    }

    public void DestroyAllPeeps()
    {
        foreach (var peep in GetComponentsInChildren<Peep>(includeInactive: true))
        {
            if (peep.gameObject.IsAlive) Destroy(peep.gameObject);
        }
    }
}
