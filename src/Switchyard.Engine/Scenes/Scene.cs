/*
 * Keeps the ordered list of a scene's top-level objects; RootObjects is a live view of it, so
 * later changes show through.
 */
namespace Switchyard.Engine.Scenes;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        this.name = name;
    }

    public string name { get; }

    public GameRuntime Runtime { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        // Removal comes first, so index refers to the list without the object: in A, B, C, moving
        // A to 2 gives B, C, A. Larger values clamp to the end, negative ones to the front.
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}
