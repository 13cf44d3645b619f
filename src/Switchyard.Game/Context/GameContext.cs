using Switchyard.Engine;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;
using Switchyard.Game.Services;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Context;

/// <summary>
/// Everything one running game shares: the scene's controller registry, the saved data with its
/// listeners, the configuration it reads with the lists parsed from it, the haptics target, the
/// developer switch, the one-of-a-kind components, the publisher service, the clock and the random
/// source. The runtime owns it, so games side by side (a solver's boards inside the live game) never
/// see each other's. The static facades (<see cref="StaticHelper"/>, <see cref="PersistentData"/>,
/// <see cref="Vorma"/> and the rest) answer from the context of <see cref="GameRuntime.Current"/>.
/// </summary>
public sealed class GameContext
{
    private GameContext(GameRuntime runtime)
    {
        Runtime = runtime;
        Haptics = new HapticTarget(runtime.Input);
    }

    public GameRuntime Runtime { get; }

    /// <summary>The game scene's one-of-a-kind controllers.</summary>
    public SceneRegistry Registry { get; internal set; } = new();

    /// <summary>The preference store and the listeners of the feedback switches and the name.</summary>
    public SavedData Saves { get; set; } = new(new MemoryPreferenceStore());

    /// <summary>Where the configuration comes from, and the lists parsed from it once.</summary>
    public ConfigReading Config { get; set; } = new(ConfigReading.BuiltIn);

    public HapticTarget Haptics { get; }

    /// <summary>Whether the developer keyboard shortcuts are live.</summary>
    public bool DeveloperKeys { get; set; }

    public SingletonTable Singletons { get; } = new();

    /// <summary>The publisher service installed for this game, or none yet.</summary>
    public VormaService? Service { get; set; }

    /// <summary>The device clock, in UTC; a test or a host may give its own.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    public IRandomSource Random => Runtime.Random;

    /// <summary>Volumes of pick-up sounds to come back to while their dip runs.</summary>
    internal Dictionary<SoundEffect, float> SoundDips { get; } = [];

    /// <summary>The context of <paramref name="runtime"/>, made on first use.</summary>
    public static GameContext Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Slot(static r => new GameContext(r));
    }

    /// <summary>The context of the game running now, or null when no game runs.</summary>
    public static GameContext? Current => GameRuntime.Current is { } runtime ? Of(runtime) : null;

    /// <summary>The context of the game running now; a facade used with no game running is a fault of its caller.</summary>
    internal static GameContext Require(string facade) =>
        Current ?? throw new InvalidOperationException(
            $"{facade} was used with no game running: call it from a game's step, or enter a runtime first (GameRuntime.Enter)");

    /// <summary>Sets a value of the current context until the returned scope is disposed, then puts the old one back.</summary>
    internal static IDisposable Swap<T>(Func<T> get, Action<T> set, T value)
    {
        var outer = get();
        set(value);
        return new Restore<T>(set, outer);
    }

    private sealed class Restore<T>(Action<T> set, T outer) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            set(outer);
        }
    }
}
