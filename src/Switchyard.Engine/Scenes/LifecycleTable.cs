/*
 * Works out by reflection which of four step methods a component type overrides, and caches the
 * answer as flags so that later lookups for the type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Switchyard.Engine.Scenes;

/// <summary>Which of the per-step methods a component type overrides, found once per type.</summary>
internal static class LifecycleTable
{
    private static readonly ConcurrentDictionary<Type, Steps> Cache = new();

    [Flags]
    internal enum Steps
    {
        None = 0,
        Fixed = 1,
        Frame = 2,
        Late = 4,
        Start = 8,
    }

    public static Steps For(Type type) => Cache.GetOrAdd(type, Compute);

    private static Steps Compute(Type type)
    {
        // A type overriding Update and LateUpdate gives 2 | 4 = 6; one overriding none of the four
        // gives None.
        var steps = Steps.None;
        if (Overrides(type, nameof(Component.FixedUpdate))) steps |= Steps.Fixed;
        if (Overrides(type, nameof(Component.Update))) steps |= Steps.Frame;
        if (Overrides(type, nameof(Component.LateUpdate))) steps |= Steps.Late;
        if (Overrides(type, nameof(Component.Start))) steps |= Steps.Start;
        return steps;
    }

    private static bool Overrides(Type type, string method)
    {
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
