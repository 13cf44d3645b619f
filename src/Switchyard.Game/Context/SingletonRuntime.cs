using Switchyard.Engine;

namespace Switchyard.Game.Context;

/// <summary>The running game in which <see cref="Singleton{T}"/> looks for and creates its instances.</summary>
public static class SingletonRuntime
{
    private static readonly Ambient<GameRuntime?> Runtime = new(null);

    public static GameRuntime? Current => Runtime.Value;

    /// <summary>Set by the host when its game starts.</summary>
    public static void Set(GameRuntime? runtime) => Runtime.Set(runtime);

    /// <summary>For this flow only (a test's own game) until the scope is disposed.</summary>
    public static IDisposable Use(GameRuntime runtime) => Runtime.Override(runtime);
}
