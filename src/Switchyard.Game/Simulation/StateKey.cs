using System.Runtime.CompilerServices;

namespace Switchyard.Game.Simulation;

/// <summary>
/// A state of the board reduced to whole numbers (rail, rounded place, pick-ups left, rounded trail),
/// compared exactly; its hash is worked out once.
/// </summary>
public readonly struct StateKey : IEquatable<StateKey>
{
    private readonly int[] _values;
    private readonly int _hash;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StateKey(ReadOnlySpan<int> values)
    {
        _values = values.ToArray();
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(values));
        _hash = hash.ToHashCode();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Equals(StateKey other) => _hash == other._hash && _values.AsSpan().SequenceEqual(other._values);

    public override bool Equals(object? obj) => obj is StateKey other && Equals(other);

    public override int GetHashCode() => _hash;

    public static bool operator ==(StateKey a, StateKey b) => a.Equals(b);

    public static bool operator !=(StateKey a, StateKey b) => !a.Equals(b);
}
