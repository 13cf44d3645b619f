using Switchyard.Engine;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests;

/// <summary>
/// A headless game entered for a test's own code, so the static facades (saves, configuration,
/// clock, haptics) answer from a context of the test's own, whatever runs beside it.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly IDisposable _entered;

    public TestGame(IPreferenceStore? store = null, GameRuntime? runtime = null, VormaGameConfig? config = null)
    {
        Runtime = runtime ?? new GameRuntime();
        _entered = Runtime.Enter();
        if (store != null) Context.Saves.Store = store;
        if (config != null) Context.Config = new ConfigReading(() => config);
    }

    public GameRuntime Runtime { get; }

    public GameContext Context => GameContext.Of(Runtime);

    /// <summary>A new game entered for the test's code, keeping its saves in <paramref name="store"/>.</summary>
    public static TestGame Enter(IPreferenceStore store) => new(store);

    public void Dispose() => _entered.Dispose();
}
