/*
 * Drives child tweens and callbacks from a single playhead. Until the sequence locks, the building
 * methods only record items with start and end seconds and grow duration; Startup then sorts them.
 * Each playhead move comes from Tween.GotoElapsed into ApplyState, which cuts it into cycles;
 * DriveCycle turns the time in a cycle into a mirrored and eased timeline position, and
 * DriveTimeline hands that to the items through GotoNested. Every drive must be followed by an
 * update of _timeline, because callbacks fire by comparing the old position with the new one.
 */
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks. Items are placed while the sequence is built
/// (before its first update); from then on it plays them: forward in time order, backward in
/// reverse order on a yoyo's return leg. Its ease warps the whole timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new(4);
    private float _lastInsert;
    /// <summary>
    /// Last position driven, after yoyo mirroring and easing, so it can differ from position.
    /// </summary>
    private float _timeline;
    /// <summary>
    /// A callback at time 0 fails the test from &lt; Start when play begins at 0; this flag lets it
    /// fire once per pass.
    /// </summary>
    private bool _zeroCallbacksPending = true;

    internal Sequence(TweenEngine engine) : base(engine)
    {
    }

    internal int ItemCount => _items.Count;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Places <paramref name="tween"/> where the previously added item started.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsert, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds (its own delay added).</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        // Must run before the end is computed: it turns a negative loop count, which would put the
        // end before the start, into int.MaxValue.
        Nest(tween);
        // The delay becomes part of the start and is then cleared so it is not waited for twice.
        // Appending a tween with delay 0.5, duration 1 and 2 loops to a 2 s sequence gives start
        // 2.5 and end 4.5.
        var start = atPosition + tween.delay;
        tween.delay = 0f;
        var end = start + tween.duration * tween.loops;
        _lastInsert = start;
        if (end > duration) duration = end;
        _items.Add(new Item(start, end, tween, null));
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        // Nest has not run yet, so endless loops are mapped here too, to match the end that Insert
        // computes.
        var shift = tween.delay + tween.duration * (tween.loops < 0 ? int.MaxValue : tween.loops);
        Shift(shift);
        duration += shift;
        return Insert(0f, tween);
    }

    /// <summary>Adds an empty stretch at the end; a following Join starts where the interval starts.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CheckUnlocked(nameof(AppendInterval))) return this;
        _lastInsert = duration;
        duration += interval;
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CheckUnlocked(nameof(PrependInterval))) return this;
        Shift(interval);
        duration += interval;
        _lastInsert = 0f;
        return this;
    }

    /// <summary>
    /// Start and end are both the current duration, so the timeline does not grow and a tween
    /// appended next starts at the same time.
    /// </summary>
    public Sequence AppendCallback(Action callback)
    {
        if (!CanAddCallback(callback)) return this;
        _items.Add(new Item(duration, duration, null, callback));
        _lastInsert = duration;
        return this;
    }

    /// <summary>A callback where the previously added item started.</summary>
    public Sequence JoinCallback(Action callback)
    {
        if (!CanAddCallback(callback)) return this;
        _items.Add(new Item(_lastInsert, _lastInsert, null, callback));
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (!CanAddCallback(callback)) return this;
        _items.Add(new Item(atPosition, atPosition, null, callback));
        _lastInsert = atPosition;
        if (atPosition > duration) duration = atPosition;
        return this;
    }

    /// <summary>A callback at time 0; the other items stay where they are.</summary>
    public Sequence PrependCallback(Action callback)
    {
        if (!CanAddCallback(callback)) return this;
        _items.Add(new Item(0f, 0f, null, callback));
        return this;
    }

    /// <summary>A sequence's delay is an interval at its start, so it repeats on every loop (unless not as an interval).</summary>
    internal override void ApplyDelay(float seconds, bool asInterval)
    {
        if (asInterval) PrependInterval(seconds);
        else delay = seconds;
    }

    internal override bool Startup()
    {
        // Returning false makes RunStartup kill the sequence, so an empty one survives only with
        // some length or one of these callbacks.
        if (_items.Count == 0 && duration <= 0f && onStepComplete == null && onComplete == null && onStart == null
            && onUpdate == null && onKill == null && onPlay == null)
        {
            return false;
        }
        SortItems();
        if (isRelative)
        {
            foreach (var item in _items)
            {
                // Set before the items start, as each starts up only when the timeline first
                // reaches it. From tweens are left alone.
                if (item.Tween is Tweener { AllowsFromAndRelative: true, isFrom: false } t) t.isRelative = true;
            }
        }
        _timeline = 0f;
        _zeroCallbacksPending = true;
        return true;
    }

    internal override void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode)
    {
        // Items never receive Rewind, so rewinding the sequence does not fire their OnRewind.
        var childMode = mode is TweenMoveMode.Rewind or TweenMoveMode.Silent ? TweenMoveMode.Silent : mode;
        // When complete, completedLoops equals loops, so the cycle to show is one less: with 3
        // loops, cycle 2 at full duration.
        var newCycle = isComplete ? Math.Max(loops - 1, 0) : completedLoops;
        var newTime = isComplete ? duration : position;
        var prevCycle = wasComplete ? Math.Max(loops - 1, 0) : prevLoops;
        if (newCycle == prevCycle)
        {
            DriveCycle(newCycle, newTime, childMode);
        }
        else if (newCycle > prevCycle)
        {
            // Finishes the old cycle first so that nothing before its end is skipped. With
            // duration 2, moving from 1.5 to 2.5 drives cycle 0 to 2 and then cycle 1 to 0.5.
            DriveCycle(prevCycle, duration, childMode);
            for (var c = prevCycle + 1; c <= newCycle && isActive; c++)
            {
                BeginCycle(c);
                DriveCycle(c, c == newCycle ? newTime : duration, childMode);
            }
        }
        else
        {
            // Back to an earlier cycle: reset everything, then replay quietly up to the target.
            DriveTimeline(_timeline, 0f, TweenMoveMode.Silent);
            _timeline = 0f;
            SetIncrements(0);
            for (var c = 0; c <= newCycle && isActive; c++)
            {
                if (c > 0) BeginCycle(c);
                DriveCycle(c, c == newCycle ? newTime : duration, c == newCycle ? childMode : TweenMoveMode.Silent);
            }
        }
    }

    internal override void SetParentIncrement(int cycles)
    {
        foreach (var item in _items) item.Tween?.SetParentIncrement(cycles);
    }

    internal override void Deactivate()
    {
        base.Deactivate();
        foreach (var item in _items) item.Tween?.Deactivate();
    }

    /// <summary>
    /// Restart and Incremental put the items back to 0 silently, which also re-arms callbacks at
    /// time 0. Yoyo needs no case: its next cycle sets out from where the last one ended.
    /// </summary>
    private void BeginCycle(int cycle)
    {
        switch (loopType)
        {
            case LoopType.Restart:
                DriveTimeline(_timeline, 0f, TweenMoveMode.Silent);
                _timeline = 0f;
                break;
            case LoopType.Incremental:
                DriveTimeline(_timeline, 0f, TweenMoveMode.Silent);
                _timeline = 0f;
                SetIncrements(cycle);
                break;
        }
    }

    private void SetIncrements(int cycles)
    {
        if (loopType != LoopType.Incremental) return;
        foreach (var item in _items) item.Tween?.SetParentIncrement(cycles);
    }

    private void DriveCycle(int cycle, float t, TweenMoveMode mode)
    {
        // Odd yoyo cycles run backward: with duration 4, t = 1 in cycle 1 gives 3.
        var local = loopType == LoopType.Yoyo && (cycle & 1) == 1 ? duration - t : t;
        float target;
        if (duration <= 0f) target = 0f;
        else if (ease == Ease.Linear) target = local;
        else target = duration * EaseFunctions.Evaluate(ease, local, duration, overshoot, period);
        DriveTimeline(_timeline, target, mode);
        _timeline = target;
    }

    private void DriveTimeline(float from, float to, TweenMoveMode mode)
    {
        var fire = mode == TweenMoveMode.Update;
        if (to >= from)
        {
            var fireZero = _zeroCallbacksPending && from <= 0f;
            for (var i = 0; i < _items.Count && isActive; i++)
            {
                var item = _items[i];
                if (item.Start > to) break;
                if (item.Callback != null)
                {
                    // Covers starts after from, up to and including to: moving 0.9 to 1.0 fires a
                    // callback at 1.0, and 1.0 to 1.1 does not repeat it.
                    if (fire && (from < item.Start || item.Start <= 0f && fireZero)) Fire(item.Callback);
                    continue;
                }
                var tween = item.Tween!;
                // A tween that ended before from needs no more writes, but one that never started
                // is still driven so that it starts up and lands on its end value.
                if (item.End < from && tween.startupDone || TargetGone(tween)) continue;
                tween.GotoNested(to - item.Start, mode, backward: false);
            }
            if (from <= 0f) _zeroCallbacksPending = false;
        }
        else
        {
            // Reverse order, so where tweens of the same value follow each other, the earliest one
            // writes last and its value stays.
            for (var i = _items.Count - 1; i >= 0 && isActive; i--)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (fire && item.Start >= to && item.Start < from) Fire(item.Callback);
                    continue;
                }
                var tween = item.Tween!;
                if (!tween.startupDone || item.Start > from || item.End < to || TargetGone(tween)) continue;
                tween.GotoNested(to - item.Start, mode, backward: true);
            }
            // A firing pass down to 0 has just run the callbacks there, so the next forward pass
            // must not repeat them; a quiet pass re-arms them.
            if (to <= 0f) _zeroCallbacksPending = !fire;
        }
    }

    /// <summary>An item whose target was destroyed is dropped (with a warning) and the rest plays on.</summary>
    private static bool TargetGone(Tween tween)
    {
        if (!tween.isActive) return true;
        if (tween.target == null || !tween.TargetIsDestroyed()) return false;
        Log.Warning("A tween inside a sequence lost its target (destroyed); that tween was dropped");
        // Once inactive, the tween is caught by the first test above, so the warning appears only
        // once.
        tween.Deactivate();
        return true;
    }

    /// <summary>
    /// The lock also prevents rings of sequences: once B is nested in A it is locked, so B refuses
    /// to take A.
    /// </summary>
    private bool CanAdd(Tween? tween)
    {
        if (!CheckUnlocked("Adding to a sequence")) return false;
        if (tween == null || !tween.isActive)
        {
            Log.Warning("A missing or killed tween cannot be added to a sequence; skipped");
            return false;
        }
        if (tween.parent != null || tween.locked)
        {
            Log.Warning("A tween that is already in a sequence or has started cannot be added to a sequence; skipped");
            return false;
        }
        if (tween == this)
        {
            Log.Warning("A sequence cannot contain itself; skipped");
            return false;
        }
        return true;
    }

    private bool CanAddCallback(Action? callback)
    {
        if (!CheckUnlocked("Adding a callback to a sequence")) return false;
        if (callback != null) return true;
        Log.Warning("A missing callback cannot be added to a sequence; skipped");
        return false;
    }

    private void Nest(Tween tween)
    {
        tween.parent = this;
        tween.locked = true;
        // Items must outlast their own end, since later cycles drive them again.
        tween.autoKill = false;
        tween.isPlaying = true;
        tween.delayComplete = true;
        if (tween.loops < 0)
        {
            Log.Warning("Endless loops are not allowed inside a sequence; the tween loops int.MaxValue times instead");
            tween.loops = int.MaxValue;
        }
        Engine.Nested(tween);
    }

    private void Shift(float by)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            _items[i] = new Item(item.Start + by, item.End + by, item.Tween, item.Callback);
        }
    }

    /// <summary>Stable insertion sort by start time: ties keep the order they were added in.</summary>
    private void SortItems()
    {
        // List.Sort does not promise to keep ties in order, and items at the same time play in
        // list order.
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].Start > item.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    /// <summary>Item start times in play order (for tests and tools).</summary>
    internal float StartOf(Tween tween)
    {
        foreach (var item in _items)
        {
            if (item.Tween == tween) return item.Start;
        }
        return float.NaN;
    }

    /// <summary>
    /// Exactly one of Tween and Callback is set, which DriveTimeline relies on; a callback has
    /// equal Start and End.
    /// </summary>
    private readonly record struct Item(float Start, float End, Tween? Tween, Action? Callback);
}
