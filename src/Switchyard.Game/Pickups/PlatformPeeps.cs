using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Utilities;

namespace Switchyard.Game.Pickups;

/// <summary>A platform beside the track; its direct children are the spots where passengers wait.</summary>
public sealed class PlatformPeeps : Component
{
    /// <summary>How many of the platform's spawn points stay empty.</summary>
    public int spawnPointReduction;

    public List<Vector3> GetReducedSpawnPoints()
    {
        var points = transform.Children.Select(c => c.position).Shuffle(Random).ToList();
        var remove = Math.Clamp(spawnPointReduction, 0, points.Count);
        points.RemoveRange(points.Count - remove, remove);
        return points;
    }
}
