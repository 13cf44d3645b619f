namespace Switchyard.Game.Context;

/// <summary>
/// A process-wide value that one flow of work (a test, a headless game) can override for itself
/// without touching anything running beside it.
/// </summary>
public sealed class Ambient<T>(T initial)
{
    private readonly AsyncLocal<Box?> _scoped = new();
    private T _global = initial;

    /// <summary>The value this flow sees: its own override, else the process-wide value.</summary>
    public T Value => _scoped.Value is { } box ? box.Value : _global;

    /// <summary>Sets the process-wide value.</summary>
    public void Set(T value) => _global = value;

    /// <summary>Overrides the value for this flow until the returned scope is disposed.</summary>
    public IDisposable Override(T value)
    {
        var scope = new Scope(this, _scoped.Value);
        _scoped.Value = new Box(value);
        return scope;
    }

    private sealed record Box(T Value);

    private sealed class Scope(Ambient<T> owner, Box? outer) : IDisposable
    {
        private bool _disposed;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            owner._scoped.Value = outer;
        }
    }
}
