namespace Switchyard.Engine;

public sealed partial class GameRuntime
{
    // Per thread: the runtime whose step runs, and a number for that step. Every step saves the outer
    // pair and puts it back, so a game stepped from inside another game's frame hands the thread back
    // to it afterwards. The number changes only where the runtime changes. Kept in one object so a
    // step reaches all of it with one thread-local look-up.
    [ThreadStatic] private static ThreadSteps? t_steps;

    // The runtimes a flow entered explicitly, the latest first, each with the step it was entered in.
    private static readonly AsyncLocal<EnteredList?> Entered = new();

    private readonly Dictionary<Type, object> _slots = [];
    private Type? _lastSlotType;
    private object? _lastSlot;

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
            var steps = Steps;
            var stepping = steps.Runtime;
            if (stepping != null && steps.EnteredInSteps == 0) return stepping;
            var step = steps.Step;
            for (var entry = Entered.Value; entry != null; entry = entry.Outer)
            {
                if (entry.Step == step)
                {
                    if (step == 0 || entry.Thread == Environment.CurrentManagedThreadId) return entry.Scope.Runtime;
                }
                // Step numbers grow on a thread, and nothing is entered outside a step while one
                // runs, so everything further down was entered before this step began.
                else if (entry.Step == 0 || entry.Step < step && entry.Thread == Environment.CurrentManagedThreadId)
                {
                    break;
                }
            }
            return stepping;
        }
    }

    private static ThreadSteps Steps => t_steps ??= new ThreadSteps();

    /// <summary>
    /// Makes this runtime <see cref="Current"/> for code of this flow (and of the step it runs in)
    /// until the returned scope is disposed; the runtime entered before comes back then. Scopes may
    /// end in any order: ending one takes just its own runtime out.
    /// </summary>
    public IDisposable Enter()
    {
        var steps = Steps;
        var thread = Environment.CurrentManagedThreadId;
        var inStep = steps.Step != 0;
        var scope = new EnteredScope(this, inStep ? thread : null);
        if (inStep) steps.EnteredInSteps++;
        Entered.Value = new EnteredList(scope, steps.Step, thread, Entered.Value);
        return scope;
    }

    /// <summary>
    /// The one object of type <typeparamref name="T"/> this runtime keeps for whoever needs it (a
    /// game's shared state), made by <paramref name="create"/> on first use and dropped with the runtime.
    /// </summary>
    public T Slot<T>(Func<GameRuntime, T> create) where T : class
    {
        // The facades ask for the same slot many times a frame; the last one is kept at hand.
        if (_lastSlotType == typeof(T)) return (T)_lastSlot!;
        if (!_slots.TryGetValue(typeof(T), out var found))
        {
            found = create(this);
            _slots[typeof(T)] = found;
        }
        _lastSlotType = typeof(T);
        _lastSlot = found;
        return (T)found;
    }

    private SteppingMark BeginStepping() => BeginStepping(Steps);

    private SteppingMark BeginStepping(ThreadSteps steps)
    {
        var outer = new SteppingMark(steps.Runtime, steps.Step);
        if (!ReferenceEquals(steps.Runtime, this))
        {
            steps.Runtime = this;
            steps.Step = ++steps.LastStep;
        }
        return outer;
    }

    private static void EndStepping(SteppingMark outer) => EndStepping(Steps, outer);

    private static void EndStepping(ThreadSteps steps, SteppingMark outer)
    {
        steps.Runtime = outer.Runtime;
        steps.Step = outer.Step;
    }

    private readonly record struct SteppingMark(GameRuntime? Runtime, int Step);

    private sealed class ThreadSteps
    {
        public GameRuntime? Runtime;
        public int Step;
        public int LastStep;

        // Runtimes entered from inside a step and not left yet; while there are none, a running
        // step's runtime is current without looking at the entered ones.
        public int EnteredInSteps;
    }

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

    private sealed class EnteredScope(GameRuntime runtime, int? stepThread) : IDisposable
    {
        private bool _disposed;

        public GameRuntime Runtime { get; } = runtime;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            Entered.Value = Entered.Value?.Without(this);
            // Left on another thread, the count stays up: the entered ones are then always looked at, which is only slower.
            if (stepThread == Environment.CurrentManagedThreadId) Steps.EnteredInSteps--;
        }
    }
}
