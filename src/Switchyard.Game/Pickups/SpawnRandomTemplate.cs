/*
 * On waking, destroys the existing children, then instantiates the chosen template here as a
 * child; an empty list leaves nothing in their place.
 */
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Pickups;

/// <summary>Replaces its children with one template chosen at random.</summary>
public sealed class SpawnRandomTemplate : Component
{
    public Template[] templates = [];

    protected override void Awake()
    {
        // The array copy keeps removals from disturbing the loop.
        foreach (var child in transform.Children.ToArray()) Destroy(child.gameObject);
        if (templates.Length == 0) return;
        var template = templates[Random.Range(0, templates.Length)];
        Instantiate(template, transform.position, System.Numerics.Quaternion.Identity, transform);
    }
}
