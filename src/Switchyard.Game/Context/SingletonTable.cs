using Switchyard.Engine;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Context;

/// <summary>A game's one-of-a-kind components by type, and the types whose instance is gone for good.</summary>
public sealed class SingletonTable
{
    private readonly Dictionary<Type, Component> _instances = [];
    private readonly HashSet<Type> _shutDown = [];

    public bool IsShutDown(Type type) => _shutDown.Contains(type);

    public void ShutDown(Type type) => _shutDown.Add(type);

    public Component? Find(Type type) => _instances.TryGetValue(type, out var c) && !c.IsDestroyed ? c : null;

    /// <summary>The first <typeparamref name="T"/> in the game, or a new one on its own object that survives scene changes.</summary>
    public T FindOrCreate<T>(GameRuntime runtime) where T : Component, new()
    {
        if (Find(typeof(T)) is T known) return known;
        var instance = runtime.FindObjectOfType<T>();
        if (instance == null)
        {
            var go = runtime.CreateObject(typeof(T).Name + " (Singleton)");
            instance = go.AddComponent<T>();
            runtime.DontDestroyOnLoad(go);
        }
        _instances[typeof(T)] = instance;
        return instance;
    }

    /// <summary>Whether <paramref name="component"/> is the instance known for <paramref name="type"/>, or none is known.</summary>
    public bool IsCurrentOrNone(Type type, Component component) =>
        !_instances.TryGetValue(type, out var c) || ReferenceEquals(c, component);

    public void Reset(Type type)
    {
        _instances.Remove(type);
        _shutDown.Remove(type);
    }
}
