using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Context;
using Switchyard.Game.Pickups;

namespace Switchyard.DevTools.Play;

/// <summary>
/// Puts a regular level's passengers where a given game put them: after the level's own spawner has
/// placed its random ones (before the first physics step), those go and the given ones come.
/// </summary>
public sealed class PassengerPlacement : Component
{
    public Vector3[] localPositions = [];

    protected override void Start()
    {
        var spawner = GetComponentInChildren<PlatformPeepSpawner>(includeInactive: true);
        var parent = spawner?.transform ?? transform;
        foreach (var peep in GetComponentsInChildren<Peep>(includeInactive: true))
        {
            if (peep.gameObject.IsAlive) Runtime.DestroyImmediate(peep.gameObject);
        }
        var template = StaticHelper.levelController?.peepTemplate;
        if (template == null) return;
        for (var i = 0; i < localPositions.Length; i++)
        {
            var peep = Instantiate(template, transform.TransformPoint(localPositions[i]), Quaternion.Identity, parent);
            peep.name = $"Peep {i}";
        }
    }
}
