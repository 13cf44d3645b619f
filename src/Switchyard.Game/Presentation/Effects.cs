using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// The container of short-lived effect objects (explosions, pick-up bursts, the win effect). It is
/// cleared when a level is unloaded and when the train respawns.
/// </summary>
public sealed class Effects : Component
{
    public readonly List<GameObject> effects = [];

    public void Add(GameObject effect) => effects.Add(effect);

    /// <summary>Destroys every child of the container and every registered object.</summary>
    public void Reset()
    {
        foreach (var child in transform.Children.ToArray())
        {
            if (child.gameObject.IsAlive) Destroy(child.gameObject);
        }
        foreach (var effect in effects)
        {
            if (effect != null && effect.IsAlive) Destroy(effect);
        }
        effects.Clear();
    }
}
