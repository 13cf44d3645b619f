using System.Numerics;
using System.Runtime.CompilerServices;

namespace Switchyard.Game.Simulation;

public sealed partial class BoardModel
{
    private const float TrailSampleSpacing = 0.5f;

    private readonly List<int> _key = new(256);

    /// <summary>This moment of the board, where the train waits, to be put back later into this model or another on the same track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public ModelState Snapshot()
    {
        var jumping = _jumping.Count > 0;
        return new ModelState(_track, _train, (byte[])_pickUps.Clone(), jumping ? (float[])_jumps.Clone() : null, _remaining, _wagons, KeepTrail(), Total);
    }

    /// <summary>Puts the board back to <paramref name="state"/>, taken from a model on the same track.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Restore(ModelState state)
    {
        if (state.Level != _track.Level || state.Type != _track.Type || state.PickUps.Length != _pickUps.Length)
            throw new ArgumentException($"the state is of another board than \"{_track.Level.name}\"", nameof(state));
        _train = state.Train;
        _trainCenter = null;
        state.PickUps.CopyTo(_pickUps, 0);
        if (state.Jumps != null) state.Jumps.CopyTo(_jumps, 0);
        else Array.Clear(_jumps);
        FindJumping();
        _remaining = state.Remaining;
        Total = state.Total;
        PutBackTrail(state.Trail);
        _wagons = state.Wagons;
        EnsureWagons();
        _passedBehindTail.Clear();
    }

    /// <summary>
    /// What tells this state of the board from another for a search: the rail, the place to a tenth,
    /// the pick-ups still on the board, and the trail to a tenth every half unit as far back as the
    /// last wagon of a chain of <paramref name="maxWagons"/> wagons reaches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public StateKey Key(int maxWagons)
    {
        var key = _key;
        key.Clear();
        var p = _train.Position;
        key.Add(_train.Path.Rail);
        key.Add(Rounded(p.X));
        key.Add(Rounded(p.Z));
        // The pick-ups on the board as bits, as many words as the level has pick-ups for.
        for (var w = 0; w < _pickUps.Length; w += 32)
        {
            var bits = 0;
            for (var b = 0; b < 32 && w + b < _pickUps.Length; b++)
            {
                if (_pickUps[w + b] == OnBoard) bits |= 1 << b;
            }
            key.Add(bits);
        }
        var reach = 1.32f + 2f * maxWagons + TrailSampleSpacing;
        var mark = key.Count;
        key.Add(PackedTrail);
        if (!AddTrail(key, reach, packed: true))
        {
            key.RemoveRange(mark, key.Count - mark);
            key.Add(FullTrail);
            AddTrail(key, reach, packed: false);
        }
        return new StateKey(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(key));
    }

    // The same rounding as the text of a rounded number: 0 and -0 stay apart.
    private static int Rounded(float v) => BitConverter.SingleToInt32Bits(MathF.Round(v * 10f));

    // Trail samples: both rounded numbers of a sample in one word while they are small, else a word each.
    private const int PackedTrail = int.MinValue;
    private const int FullTrail = int.MinValue + 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool AddTrail(List<int> key, float reach, bool packed)
    {
        var next = 0f;
        var walked = 0f;
        for (var i = _count - 1; i > 0 && walked <= reach; i--)
        {
            var step = _lengths[i];
            while (next <= walked + step && next <= reach)
            {
                var f = step > 0f ? (next - walked) / step : 0f;
                var q = Vector3.Lerp(_trail[i], _trail[i - 1], f);
                if (packed)
                {
                    if (!Small(MathF.Round(q.X * 10f), out var x) || !Small(MathF.Round(q.Z * 10f), out var z)) return false;
                    key.Add((x << 16) | (z & 0xFFFF));
                }
                else
                {
                    key.Add(Rounded(q.X));
                    key.Add(Rounded(q.Z));
                }
                next += TrailSampleSpacing;
            }
            walked += step;
        }
        return true;
    }

    // A rounded number as 16 bits, -0 apart from 0.
    private static bool Small(float rounded, out int value)
    {
        if (rounded == 0f && float.IsNegative(rounded))
        {
            value = short.MaxValue;
            return true;
        }
        value = (int)rounded;
        return rounded > short.MinValue && rounded < short.MaxValue;
    }
}
