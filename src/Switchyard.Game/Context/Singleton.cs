using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Context;

/// <summary>
/// Base of a scene component of which the game wants exactly one, created on demand: the first
/// object of type T in the running game, or else a new object named "T (Singleton)" that survives
/// scene changes. Once the application quits or the instance is destroyed, <see cref="Instance"/>
/// answers null with a warning. Each game keeps its own instance (<see cref="GameContext.Singletons"/>).
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    public static T? Instance
    {
        get
        {
            var context = GameContext.Current;
            if (context == null)
            {
                Log.Error("[Singleton] No running game to find or create '" + typeof(T).Name + "' in.");
                return null;
            }
            if (context.Singletons.IsShutDown(typeof(T)))
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            return context.Singletons.FindOrCreate<T>(context.Runtime);
        }
    }

    /// <summary>Forgets the running game's instance and quitting mark, as a fresh start of the program would.</summary>
    public static void ResetSingleton() => GameContext.Current?.Singletons.Reset(typeof(T));

    protected override void OnApplicationQuit() => GameContext.Of(Runtime).Singletons.ShutDown(typeof(T));

    protected override void OnDestroy()
    {
        var table = GameContext.Of(Runtime).Singletons;
        if (table.IsCurrentOrNone(typeof(T), this)) table.ShutDown(typeof(T));
    }
}
