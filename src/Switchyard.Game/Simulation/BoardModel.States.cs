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
        var jumping = Array.IndexOf(_pickUps, Entering) >= 0;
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
        _jumping = Jumping();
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
        var onBoard = 0;
        for (var i = 0; i < _pickUps.Length; i++)
        {
            if (_pickUps[i] != OnBoard) continue;
            key.Add(i);
            onBoard++;
        }
        key.Add(-1 - onBoard);
        AddTrail(key, 1.32f + 2f * maxWagons + TrailSampleSpacing);
        return new StateKey(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(key));
    }

    // The same rounding as the text of a rounded number: 0 and -0 stay apart.
    private static int Rounded(float v) => BitConverter.SingleToInt32Bits(MathF.Round(v * 10f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddTrail(List<int> key, float reach)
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
                key.Add(Rounded(q.X));
                key.Add(Rounded(q.Z));
                next += TrailSampleSpacing;
            }
            walked += step;
        }
    }
}
