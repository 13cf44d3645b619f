namespace Switchyard.Engine;

public sealed partial class GameRuntime
{
    // The runtime whose step runs on this thread. Every step saves the outer value and puts it back,
    // so a game stepped from inside another game's frame hands the thread back to it afterwards.
    [ThreadStatic] private static GameRuntime? t_stepping;

    // The runtimes a flow of code outside any frame (a host's set-up, a test) entered explicitly,
    // the latest first.
    private static readonly AsyncLocal<EnteredList?> Entered = new();

    private readonly Dictionary<Type, object> _slots = [];

    /// <summary>
    /// The game running now: the one whose frame, step, scene load or instantiation is executing on
    /// this thread, else the one this flow entered with <see cref="Enter"/>, else none.
    /// </summary>
    public static GameRuntime? Current => t_stepping ?? Entered.Value?.Scope.Runtime;

    /// <summary>
    /// Makes this runtime <see cref="Current"/> for code of this flow that runs outside its frames,
    /// until the returned scope is disposed; the runtime entered before comes back then. Scopes may
    /// end in any order: ending one takes just its own runtime out.
    /// </summary>
    public IDisposable Enter()
    {
        var scope = new EnteredScope(this);
        Entered.Value = new EnteredList(scope, Entered.Value);
        return scope;
    }

    /// <summary>
    /// The one object of type <typeparamref name="T"/> this runtime keeps for whoever needs it (a
    /// game's shared state), made by <paramref name="create"/> on first use and dropped with the runtime.
    /// </summary>
    public T Slot<T>(Func<GameRuntime, T> create) where T : class
    {
        if (_slots.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        _slots[typeof(T)] = made;
        return made;
    }

    private GameRuntime? BeginStepping()
    {
        var outer = t_stepping;
        t_stepping = this;
        return outer;
    }

    private static void EndStepping(GameRuntime? outer) => t_stepping = outer;

    private sealed record EnteredList(EnteredScope Scope, EnteredList? Outer)
    {
        // The lists are immutable, so the entries entered after the one that goes are copied.
        public EnteredList? Without(EnteredScope gone)
        {
            if (ReferenceEquals(Scope, gone)) return Outer;
            var rest = Outer?.Without(gone);
            return ReferenceEquals(rest, Outer) ? this : new EnteredList(Scope, rest);
        }
    }

    private sealed class EnteredScope(GameRuntime runtime) : IDisposable
    {
        private bool _disposed;

        public GameRuntime Runtime { get; } = runtime;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Entered.Value = Entered.Value?.Without(this);
        }
    }
}
