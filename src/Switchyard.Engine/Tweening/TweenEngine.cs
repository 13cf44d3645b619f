using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tweening;

/// <summary>
/// Runs every tween, sequence and delayed call of one runtime. Tweens update in creation order
/// (so of two normal tweens on one value the newer wins); tweens made during an update pass wait
/// for the next pass. Group operations by id or target see only top-level tweens.
/// </summary>
public sealed partial class TweenEngine
{
    private readonly GameRuntime _runtime;
    private readonly List<Tween> _tweens = new(256);
    private int _passDepth;
    private bool _needsCompaction;

    public TweenEngine(GameRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The ease of every new single-value tween (sequences always start Linear).</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    public bool defaultAutoKill { get; set; } = true;

    public LoopType defaultLoopType { get; set; } = LoopType.Restart;

    /// <summary>Scales the time of every tween.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Scales the time of tweens that run on unscaled time, on top of <see cref="timeScale"/>.</summary>
    public float unscaledTimeScale { get; set; } = 1f;

    internal GameRuntime Runtime => _runtime;

    /// <summary>Tweens that are alive and not nested in a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.isActive && t.parent == null) n++;
            }
            return n;
        }
    }

    internal void Update(float scaledDeltaTime, float unscaledDeltaTime) =>
        RunPass(UpdateType.Normal, scaledDeltaTime, unscaledDeltaTime);

    internal void LateUpdate(float scaledDeltaTime, float unscaledDeltaTime) =>
        RunPass(UpdateType.Late, scaledDeltaTime, unscaledDeltaTime);

    internal void FixedUpdate(float step) => RunPass(UpdateType.Fixed, step, step);

    /// <summary>Advances the tweens whose update type is <see cref="UpdateType.Manual"/>.</summary>
    public void ManualUpdate(float deltaTime, float unscaledDeltaTime) =>
        RunPass(UpdateType.Manual, deltaTime, unscaledDeltaTime);

    /// <summary>An object was destroyed: its tweens and those of its components and transform die with it.</summary>
    internal void KillTargetsOf(GameObject go)
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.isActive || t.parent != null) continue;
            if (ReferenceEquals(t.target, go) || t.target is Component c && c.gameObject == go) KillTween(t);
        }
    }

    private void RunPass(UpdateType type, float scaled, float unscaled)
    {
        _passDepth++;
        try
        {
            var count = _tweens.Count;
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.isActive || !t.isPlaying || t.parent != null || t.updateType != type) continue;
                if (t.TargetIsDestroyed())
                {
                    Log.Warning("A tween's target was destroyed; the tween was killed");
                    KillTween(t);
                    continue;
                }
                var dt = (t.ignoreTimeScale ? unscaled * unscaledTimeScale : scaled) * timeScale * t.timeScale;
                try
                {
                    t.Advance(dt);
                }
                catch (Exception e)
                {
                    _runtime.ReportError(e, "a tween update");
                    KillTween(t);
                }
            }
        }
        finally
        {
            _passDepth--;
        }
        if (_passDepth == 0 && _needsCompaction) Compact();
    }

    /// <summary>Removes killed and nested tweens from the list and delivers pending OnKill callbacks.</summary>
    private void Compact()
    {
        _needsCompaction = false;
        var write = 0;
        for (var read = 0; read < _tweens.Count; read++)
        {
            var t = _tweens[read];
            if (t.isActive && t.parent == null)
            {
                _tweens[write++] = t;
                continue;
            }
            if (t.killPending)
            {
                t.killPending = false;
                t.Fire(t.onKill);
            }
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    internal void KillTween(Tween t)
    {
        if (!t.isActive) return;
        t.Deactivate();
        _needsCompaction = true;
        if (t.parent != null) return;
        if (_passDepth > 0) t.killPending = true;
        else t.Fire(t.onKill);
    }

    internal void Nested(Tween t) => _needsCompaction = true;

    internal void ReportCallbackError(Exception e) => _runtime.ReportError(e, "a tween callback");

    internal T Register<T>(T tween) where T : Tween
    {
        tween.autoKill = defaultAutoKill;
        tween.loopType = defaultLoopType;
        tween.ease = tween is Sequence ? Ease.Linear : defaultEase;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween that is dead from the start: what a call with unusable arguments answers.</summary>
    internal T Dead<T>(T tween, string why) where T : Tween
    {
        Log.Warning(why);
        tween.isActive = false;
        tween.isPlaying = false;
        return tween;
    }
}
