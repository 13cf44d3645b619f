namespace Switchyard.Engine;

public sealed partial class GameRuntime
{
    // The runtime whose step runs on this thread, and a number for that step. Every step saves the
    // outer pair and puts it back, so a game stepped from inside another game's frame hands the
    // thread back to it afterwards. The number changes only where the runtime changes.
    [ThreadStatic] private static GameRuntime? t_stepping;
    [ThreadStatic] private static int t_step;
    [ThreadStatic] private static int t_lastStep;

    // The runtimes a flow entered explicitly, the latest first, each with the step it was entered in.
    private static readonly AsyncLocal<EnteredList?> Entered = new();

    private readonly Dictionary<Type, object> _slots = [];

    /// <summary>
    /// The game running now: the one the code of the running step (or code outside any step) entered
    /// last with <see cref="Enter"/>, else the one whose frame, step, scene load or instantiation is
    /// executing on this thread, else none. So a host's or a test's entered game never hides the game
    /// whose step runs, and a solver's board entered inside that step is seen until it is left.
    /// </summary>
    public static GameRuntime? Current
    {
        get
        {
            for (var entry = Entered.Value; entry != null; entry = entry.Outer)
            {
                if (entry.Step == t_step && (entry.Step == 0 || entry.Thread == Environment.CurrentManagedThreadId))
                    return entry.Scope.Runtime;
            }
            return t_stepping;
        }
    }

    /// <summary>
    /// Makes this runtime <see cref="Current"/> for code of this flow (and of the step it runs in)
    /// until the returned scope is disposed; the runtime entered before comes back then. Scopes may
    /// end in any order: ending one takes just its own runtime out.
    /// </summary>
    public IDisposable Enter()
    {
        var scope = new EnteredScope(this);
        Entered.Value = new EnteredList(scope, t_step, Environment.CurrentManagedThreadId, Entered.Value);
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

    private SteppingMark BeginStepping()
    {
        var outer = new SteppingMark(t_stepping, t_step);
        if (!ReferenceEquals(t_stepping, this))
        {
            t_stepping = this;
            t_step = ++t_lastStep;
        }
        return outer;
    }

    private static void EndStepping(SteppingMark outer)
    {
        t_stepping = outer.Runtime;
        t_step = outer.Step;
    }

    private readonly record struct SteppingMark(GameRuntime? Runtime, int Step);

    private sealed record EnteredList(EnteredScope Scope, int Step, int Thread, EnteredList? Outer)
    {
        // The lists are immutable, so the entries entered after the one that goes are copied.
        public EnteredList? Without(EnteredScope gone)
        {
            if (ReferenceEquals(Scope, gone)) return Outer;
            var rest = Outer?.Without(gone);
            return ReferenceEquals(rest, Outer) ? this : this with { Outer = rest };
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
