using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tweening;

/// <summary>How a tween was moved: which callbacks the move may fire.</summary>
internal enum TweenMoveMode
{
    /// <summary>A normal update: every callback fires.</summary>
    Update,

    /// <summary>A jump to the end without callbacks: OnUpdate and OnComplete only.</summary>
    Complete,

    /// <summary>An explicit jump to a time: OnUpdate, OnComplete and OnRewind only.</summary>
    Goto,

    /// <summary>Back to the start: OnRewind only.</summary>
    Rewind,

    /// <summary>No callbacks at all (a sequence resetting its items between cycles).</summary>
    Silent,
}

/// <summary>
/// Something the tween engine animates over time: a single value (<see cref="Tweener"/>) or a
/// timeline of them (<see cref="Sequence"/>). A new tween plays at once and, unless told
/// otherwise, is killed when it completes. Settings are made with the <c>Set…</c> and
/// <c>On…</c> extension methods before the tween's first update; controls work at any time.
/// </summary>
public abstract class Tween
{
    private const float MinimumStep = 1e-6f;

    internal readonly TweenEngine Engine;

    // Settings (locked at the first update, see IsLocked).
    internal Ease ease;
    internal float overshoot = EaseFunctions.DefaultOvershoot;
    internal float period = EaseFunctions.DefaultPeriod;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal bool autoKill = true;
    internal bool isRelative;
    internal bool isFrom;

    // Play state.
    internal float elapsedDelay;
    internal bool delayComplete = true;
    internal bool isActive = true;
    internal bool isPlaying = true;
    internal bool isComplete;
    internal bool startupDone;
    internal bool startFired;
    internal bool locked;
    internal bool killPending;
    internal double elapsed;
    internal float position;
    internal int completedLoops;

    // Nesting: set when the tween became an item of a sequence.
    internal Sequence? parent;

    internal Tween(TweenEngine engine)
    {
        Engine = engine;
    }

    /// <summary>A number to find the tween by; 0 means none.</summary>
    public int id { get; set; }

    /// <summary>A name to find the tween by; null means none.</summary>
    public string? stringId { get; set; }

    /// <summary>Any object to find the tween by; null means none.</summary>
    public object? objectId { get; set; }

    /// <summary>What the tween animates; transform helpers set it. A destroyed target stops the tween.</summary>
    public object? target { get; set; }

    /// <summary>This tween's own time scale on top of the engine's.</summary>
    public float timeScale { get; set; } = 1f;

    public UpdateType updateType { get; internal set; }

    /// <summary>True when the tween runs on unscaled time, on through a paused game.</summary>
    public bool ignoreTimeScale { get; internal set; }

    public Action? onStart { get; set; }
    public Action? onPlay { get; set; }
    public Action? onPause { get; set; }
    public Action? onRewind { get; set; }
    public Action? onUpdate { get; set; }
    public Action? onStepComplete { get; set; }
    public Action? onComplete { get; set; }
    public Action? onKill { get; set; }

    /// <summary>Not killed.</summary>
    public bool IsActive => isActive;

    /// <summary>Active and not paused: true during the delay, false once complete.</summary>
    public bool IsPlaying => isActive && isPlaying && !isComplete;

    /// <summary>All loops finished (observable when auto-kill is off).</summary>
    public bool IsComplete => isComplete;

    /// <summary>True once the tween has been added to a sequence; the sequence then drives it.</summary>
    public bool IsNested => parent != null;

    /// <summary>Settings can no longer change (the tween has updated once or was nested).</summary>
    public bool IsLocked => locked;

    /// <summary>Seconds played, across loops, without the delay.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Seconds played inside the current cycle.</summary>
    public float Position => position;

    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration => duration;

    /// <summary>Length of every cycle together (infinity for endless loops), without the delay.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Cycles played to their end so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>The loop count (-1 for endless).</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public float Delay => delay;

    public Ease Ease => ease;

    public bool AutoKill => autoKill;

    public bool IsRelative => isRelative;

    /// <summary>Starts or resumes the tween. Does nothing on a completed or killed tween.</summary>
    public void Play()
    {
        if (!Controllable(nameof(Play)) || isPlaying || isComplete) return;
        isPlaying = true;
        if (startFired) Fire(onPlay);
    }

    public void Pause()
    {
        if (!Controllable(nameof(Pause)) || !isPlaying) return;
        isPlaying = false;
        Fire(onPause);
    }

    public void TogglePause()
    {
        if (!Controllable(nameof(TogglePause))) return;
        if (isPlaying) Pause();
        else Play();
    }

    /// <summary>Back to the start, then play. Start values are kept; OnStart does not fire again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Controllable(nameof(Restart))) return;
        var wasPaused = !isPlaying;
        RewindCore(includeDelay);
        if (!isActive) return;
        isPlaying = true;
        var playFiresLater = !delayComplete && startFired;
        if (wasPaused && startFired && !playFiresLater) Fire(onPlay);
    }

    /// <summary>Pauses at the start, applying the start value (starting the tween up first if needed).</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Controllable(nameof(Rewind))) return;
        var wasPlaying = isPlaying;
        isPlaying = false;
        RewindCore(includeDelay);
        if (isActive && wasPlaying) Fire(onPause);
    }

    /// <summary>
    /// Jumps to the end of the last loop. Without callbacks only OnUpdate and OnComplete fire (a
    /// sequence's own item callbacks are skipped); with callbacks the rest is played as an update.
    /// Ignored for endless loops.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!Controllable(nameof(Complete)) || loops < 0 || isComplete) return;
        delayComplete = true;
        elapsedDelay = delay;
        GotoElapsed((double)duration * loops, withCallbacks ? TweenMoveMode.Update : TweenMoveMode.Complete);
    }

    /// <summary>Removes the tween; OnKill fires (at the end of the update pass when called from one).</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill its sequence instead");
            return;
        }
        if (complete) Complete();
        if (isActive) Engine.KillTween(this);
    }

    /// <summary>Sends the tween to <paramref name="to"/> seconds (across loops, without the delay).</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (!Controllable(nameof(Goto))) return;
        delayComplete = true;
        elapsedDelay = delay;
        GotoElapsed(to, TweenMoveMode.Goto);
        if (!isActive) return;
        if (andPlay)
        {
            if (!isComplete && !isPlaying)
            {
                isPlaying = true;
                Fire(onPlay);
            }
        }
        else if (isPlaying)
        {
            isPlaying = false;
            Fire(onPause);
        }
    }

    /// <summary>The tween's own start work: capture start values. False kills the tween.</summary>
    internal abstract bool Startup();

    /// <summary>Writes the value for the current position (the move came from the previous one).</summary>
    internal abstract void ApplyState(int prevLoops, float prevPosition, bool wasComplete, TweenMoveMode mode);

    internal virtual void ApplyDelay(float seconds, bool asInterval) => delay = seconds;

    /// <summary>Offsets an incremental value by whole parent cycles (sequences pass it to their items).</summary>
    internal virtual void SetParentIncrement(int cycles) { }

    /// <summary>A target that is a destroyed object or component.</summary>
    internal bool TargetIsDestroyed() => target switch
    {
        GameObject go => go.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    internal bool CheckUnlocked(string setting)
    {
        if (!locked) return true;
        Log.Warning($"{setting} ignored: the tween has already started or is inside a sequence");
        return false;
    }

    /// <summary>One update of a tween that the engine runs (not one inside a sequence).</summary>
    internal void Advance(float dt)
    {
        if (!isActive || !isPlaying) return;
        if (dt < MinimumStep && dt > -MinimumStep) return;
        locked = true;
        if (!delayComplete)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay) return;
            dt = elapsedDelay - delay;
            elapsedDelay = delay;
            delayComplete = true;
            if (startFired)
            {
                Fire(onPlay);
                if (!isActive || !isPlaying) return;
            }
        }
        if (isComplete) return;
        GotoElapsed(elapsed + dt, TweenMoveMode.Update);
    }

    /// <summary>Moves to <paramref name="to"/> seconds of play and fires what the move calls for.</summary>
    internal void GotoElapsed(double to, TweenMoveMode mode, bool zeroLengthRewind = false)
    {
        if (!startupDone && !RunStartup()) return;
        var prevLoops = completedLoops;
        var prevPosition = position;
        var wasComplete = isComplete;
        SetPlayhead(to, zeroLengthRewind || (mode == TweenMoveMode.Rewind && to <= 0));

        if (mode == TweenMoveMode.Update && !startFired)
        {
            startFired = true;
            Fire(onStart);
            if (!isActive) return;
            Fire(onPlay);
            if (!isActive) return;
        }

        ApplyState(prevLoops, prevPosition, wasComplete, mode);
        if (!isActive) return;

        if (mode is TweenMoveMode.Update or TweenMoveMode.Complete or TweenMoveMode.Goto) Fire(onUpdate);
        if (mode is TweenMoveMode.Rewind or TweenMoveMode.Goto && completedLoops == 0 && !isComplete
            && position == 0f && (prevPosition != 0f || prevLoops != 0 || wasComplete))
        {
            Fire(onRewind);
        }
        if (mode == TweenMoveMode.Update)
        {
            var steps = completedLoops - prevLoops;
            if (duration <= 0f && steps <= 0 && (isComplete && !wasComplete || loops < 0)) steps = 1;
            for (var i = 0; i < steps && isActive; i++) Fire(onStepComplete);
        }
        if (!isActive) return;
        if (isComplete && !wasComplete)
        {
            if (mode != TweenMoveMode.Silent && mode != TweenMoveMode.Rewind) Fire(onComplete);
            if (parent == null && isActive)
            {
                var wasPlaying = isPlaying;
                isPlaying = false;
                if (autoKill) Engine.KillTween(this);
                else if (wasPlaying) Fire(onPause);
            }
        }
    }

    /// <summary>Moves a tween that is an item of a sequence to <paramref name="relative"/> seconds past its start.</summary>
    internal void GotoNested(double relative, TweenMoveMode mode, bool backward)
    {
        if (!isActive) return;
        var total = loops < 0 ? double.MaxValue : (double)duration * loops;
        var zeroRewind = duration <= 0f && backward && relative <= 0;
        var t = relative < 0 ? 0 : relative > total ? total : relative;
        if (startupDone)
        {
            var wantComplete = duration <= 0f ? !zeroRewind : t >= total;
            if (t == elapsed && isComplete == wantComplete) return;
        }
        GotoElapsed(t, mode, zeroRewind);
    }

    internal void RewindCore(bool includeDelay)
    {
        if (!startupDone && !RunStartup()) return;
        GotoElapsed(0, TweenMoveMode.Rewind, zeroLengthRewind: true);
        if (includeDelay)
        {
            elapsedDelay = 0f;
            delayComplete = delay <= 0f;
        }
        else
        {
            elapsedDelay = delay;
            delayComplete = true;
        }
    }

    /// <summary>Marks this tween (and anything it drives) as killed, without callbacks.</summary>
    internal virtual void Deactivate()
    {
        isActive = false;
        isPlaying = false;
    }

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Engine.ReportCallbackError(e);
        }
    }

    private bool RunStartup()
    {
        startupDone = true;
        locked = true;
        bool ok;
        try
        {
            ok = Startup();
        }
        catch (Exception e)
        {
            Log.Error($"Tween could not start ({e.GetType().Name}: {e.Message}); it was killed");
            ok = false;
        }
        if (!ok) Engine.KillTween(this);
        return ok;
    }

    private void SetPlayhead(double to, bool zeroLengthRewind)
    {
        if (to < 0) to = 0;
        if (duration <= 0f)
        {
            elapsed = 0;
            position = 0f;
            if (zeroLengthRewind)
            {
                completedLoops = 0;
                isComplete = false;
            }
            else if (loops < 0)
            {
                if (completedLoops < int.MaxValue) completedLoops++;
                isComplete = false;
            }
            else
            {
                completedLoops = loops;
                isComplete = true;
            }
            return;
        }
        if (loops >= 0 && to >= (double)duration * loops)
        {
            elapsed = (double)duration * loops;
            completedLoops = loops;
            position = duration;
            isComplete = true;
            return;
        }
        elapsed = to;
        var k = Math.Floor(to / duration);
        completedLoops = k >= int.MaxValue ? int.MaxValue - 1 : (int)k;
        var pos = (float)(to - k * duration);
        position = pos < 0f ? 0f : pos > duration ? duration : pos;
        isComplete = false;
    }

    private bool Controllable(string operation)
    {
        if (!isActive) return false;
        if (parent == null) return true;
        Log.Warning($"{operation} refused: a tween inside a sequence is controlled through its sequence");
        return false;
    }

    /// <summary>The cycle to evaluate and the time inside it, mirrored on a yoyo's backward cycles.</summary>
    internal void CycleTime(out int cycle, out float t)
    {
        if (isComplete)
        {
            cycle = loops > 0 ? loops - 1 : 0;
            t = duration;
        }
        else
        {
            cycle = completedLoops;
            t = position;
        }
        if (loopType == LoopType.Yoyo && (cycle & 1) == 1) t = duration - t;
    }
}
