using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Context;

/// <summary>
/// Base of a scene component of which the game wants exactly one, created on demand: the first
/// object of type T in the scene, or else a new object named "T (Singleton)" that survives scene
/// changes. Once the application quits or the instance is destroyed, <see cref="Instance"/> answers
/// null with a warning.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static bool shuttingDown;
    private static readonly object _lock = new();
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (shuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (_lock)
            {
                if (instance == null || instance.IsDestroyed)
                {
                    var runtime = SingletonRuntime.Current;
                    if (runtime == null)
                    {
                        Log.Error("[Singleton] No running game to find or create '" + typeof(T).Name + "' in.");
                        return null;
                    }
                    instance = runtime.FindObjectOfType<T>();
                    if (instance == null)
                    {
                        var go = runtime.CreateObject(typeof(T).Name + " (Singleton)");
                        instance = go.AddComponent<T>();
                        runtime.DontDestroyOnLoad(go);
                    }
                }
                return instance;
            }
        }
    }

    /// <summary>Forgets the instance and the quitting mark, as a fresh start of the program would.</summary>
    public static void ResetSingleton()
    {
        lock (_lock)
        {
            instance = null;
            shuttingDown = false;
        }
    }

    protected override void OnApplicationQuit() => shuttingDown = true;

    protected override void OnDestroy()
    {
        if (instance == null || ReferenceEquals(instance, this)) shuttingDown = true;
    }
}
