using System.Buffers;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine;

public sealed partial class GameRuntime
{
    private bool _inFrame;

    /// <summary>
    /// Advances the game by one rendered frame of <paramref name="realDeltaTime"/> seconds: the
    /// fixed steps it owes (with physics after each), the frame step, tweens, the late step, then
    /// deferred destruction and any scene change that was asked for.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        if (_inFrame) throw new InvalidOperationException("Frame called from inside a frame");
        _inFrame = true;
        var outer = BeginStepping();
        try
        {
            var real = Math.Clamp(realDeltaTime, 0f, Time.maximumDeltaTime);
            var unscaled = Time.isHeld ? 0f : real;
            var scaled = unscaled * Time.timeScale;
            Time.realDeltaTime = real;
            Time.unscaledDeltaTime = unscaled;
            Time.unscaledTime += unscaled;
            // The hands and the speakers live in the player's time, held clock or not.
            Input.Update(real);
            Audio.Update(real);

            RunPendingStarts();
            RunFixedSteps(scaled);

            Time.deltaTime = Time.isHeld ? 0f : scaled;
            Time.time += Time.deltaTime;
            RunPendingStarts();
            UI.Update();
            RunStep(_frameSteps, static c => c.Update());
            // Read again: a hold taken during the frame step stops the tweens of this frame too.
            Tweens.Update(Time.deltaTime, Time.unscaledDeltaTime);
            RunStep(_lateSteps, static c => c.LateUpdate());
            Tweens.LateUpdate(Time.deltaTime, Time.unscaledDeltaTime);

            FinishFrame();
            Time.frameCount++;
        }
        finally
        {
            _inFrame = false;
            EndStepping(outer);
        }
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> each.</summary>
    public void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(deltaTime);
    }

    /// <summary>Runs frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        Run(frames, deltaTime);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, for at most <paramref name="maxSeconds"/>
    /// of real time; returns the seconds it took. Throws naming <paramref name="step"/> when the
    /// condition never held, so a scripted test says which of its steps did not happen.
    /// </summary>
    public float RunUntil(Func<bool> condition, float maxSeconds, string step, float deltaTime = 1f / 60f)
    {
        var elapsed = 0f;
        while (!condition())
        {
            if (elapsed >= maxSeconds)
                throw new TimeoutException($"step '{step}' did not happen within {maxSeconds:0.##} s of play");
            Frame(deltaTime);
            elapsed += deltaTime;
        }
        return elapsed;
    }

    private void RunFixedSteps(float scaled)
    {
        Time.FixedAccumulator += scaled;
        var step = Time.fixedDeltaTime;
        // A tiny tolerance keeps 0.02 s frames from skipping a step to float rounding.
        while (!Time.isHeld && Time.FixedAccumulator >= step - 1e-6f)
        {
            Time.FixedAccumulator -= step;
            Time.inFixedTimeStep = true;
            Time.deltaTime = step;
            Time.fixedTime += step;
            var savedTime = Time.time;
            Time.time = Time.fixedTime;
            try
            {
                RunStep(_fixedSteps, static c => c.FixedUpdate());
                Tweens.FixedUpdate(step);
                Physics.Step();
            }
            finally
            {
                Time.time = savedTime;
                Time.inFixedTimeStep = false;
            }
        }
        if (Time.FixedAccumulator < 0f) Time.FixedAccumulator = 0f;
    }

    private void RunStep(List<Component> list, Action<Component> step)
    {
        // New components are appended while we walk; they have not started yet and are skipped.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.isActiveAndEnabled || c.PendingDestroy) continue;
            Invoke(c, step);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Start may create more components; those join the list and start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed || c.Started)
            {
                _pendingStart.RemoveAt(i--);
                continue;
            }
            if (!c.isActiveAndEnabled) continue;
            c.Started = true;
            _pendingStart.RemoveAt(i--);
            Invoke(c, static x => x.Start());
        }
    }

    private void FinishFrame()
    {
        // Destruction may queue more (OnDestroy of one object destroying another); drain fully.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                if (!c.IsDestroyed) DestroyComponentNow(c);
                continue;
            }
            var go = _destroyQueue[^1];
            _destroyQueue.RemoveAt(_destroyQueue.Count - 1);
            if (!go.IsDestroyed) DestroyNow(go);
        }
        if (_listsNeedCompaction)
        {
            _fixedSteps.RemoveAll(static c => c.IsDestroyed);
            _frameSteps.RemoveAll(static c => c.IsDestroyed);
            _lateSteps.RemoveAll(static c => c.IsDestroyed);
            _listsNeedCompaction = false;
        }
        if (_pendingSceneLoad != null)
        {
            var name = _pendingSceneLoad;
            _pendingSceneLoad = null;
            LoadSceneNow(name);
        }
    }

    internal void ComponentAdded(Component c)
    {
        var steps = Presents || !IsPresentation(c) ? LifecycleTable.For(c.GetType()) : LifecycleTable.Steps.None;
        if ((steps & LifecycleTable.Steps.Fixed) != 0) _fixedSteps.Add(c);
        if ((steps & LifecycleTable.Steps.Frame) != 0) _frameSteps.Add(c);
        if ((steps & LifecycleTable.Steps.Late) != 0) _lateSteps.Add(c);
        if (c is Physics.Collider collider) Physics.Register(collider);
        if (c is Physics.Rigidbody) Physics.BodiesChanged();
        if (_suspendDepth > 0)
        {
            _suspended.Add(c);
            return;
        }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    private static bool IsPresentation(Component c) =>
        c is IPresentation or Animation.Animator or Rendering.ParticleSystem;

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is not Transform) _pendingStart.Add(c);
            Invoke(c, static x => x.Awake());
        }
        if (c.isActiveAndEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, static x => x.OnEnable());
        }
    }

    private void Sleep(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Invoke(c, static x => x.OnDisable());
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c.IsDestroyed || _suspendDepth > 0 && _suspended.Contains(c)) return;
        if (c.enabled)
        {
            if (c.gameObject.activeInHierarchy) Wake(c);
        }
        else
        {
            Sleep(c);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs enable/disable steps.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        var now = parentActive && go.activeSelf;
        var was = go.activeInHierarchy;
        go.activeInHierarchy = now;
        if (now != was && _suspendDepth == 0 || now && _suspendDepth == 0)
        {
            // Waking or sleeping may add or remove components, so a copy is walked; a rented one,
            // so that turning an object on or off in play makes nothing.
            var components = go.Components;
            var count = components.Count;
            var copy = ArrayPool<Component>.Shared.Rent(count);
            components.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    var c = copy[i];
                    if (c.IsDestroyed) continue;
                    if (now) Wake(c);
                    else Sleep(c);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(copy, clearArray: true);
            }
        }
        var children = go.transform.ChildrenList;
        var childCount = children.Count;
        if (childCount == 0) return;
        var childCopy = ArrayPool<Transform>.Shared.Rent(childCount);
        children.CopyTo(childCopy);
        try
        {
            for (var i = 0; i < childCount; i++) Propagate(childCopy[i].gameObject, now);
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(childCopy, clearArray: true);
        }
    }

    internal void BeginSuspend(bool sortByOrder)
    {
        if (_suspendDepth == 0) _sortSuspendedByOrder = sortByOrder;
        _suspendDepth++;
    }

    internal void EndSuspend()
    {
        if (--_suspendDepth > 0) return;
        var batch = _suspended.ToArray();
        _suspended.Clear();
        if (_sortSuspendedByOrder)
        {
            // Stable: components of equal order keep their creation order.
            batch = batch.Select((c, i) => (c, i)).OrderBy(p => p.c.ExecutionOrder).ThenBy(p => p.i).Select(p => p.c).ToArray();
        }
        foreach (var c in batch)
        {
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy) Wake(c);
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.ChildrenList.ToArray()) DestroyNow(child.gameObject);
        foreach (var c in go.Components.ToArray()) DestroyComponentNow(c);
        go.IsDestroyed = true;
        go.PendingDestroy = false;
        go.activeInHierarchy = false;
        if (go.transform.parent != null) go.transform.DetachForDestroy();
        else go.scene.RemoveRoot(go);
        Tweens.KillTargetsOf(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.PendingDestroy = false;
        if (c is Physics.Collider collider) Physics.Unregister(collider);
        if (c is Physics.Rigidbody) Physics.BodiesChanged();
        _listsNeedCompaction = true;
        if (c is not Transform) c.gameObject.Components.Remove(c);
    }

    internal void Invoke(Component c, Action<Component> step)
    {
        var steps = Steps;
        if (ReferenceEquals(steps.Runtime, this))
        {
            InvokeStep(c, step);
            return;
        }
        var outer = BeginStepping(steps);
        try
        {
            InvokeStep(c, step);
        }
        finally
        {
            EndStepping(steps, outer);
        }
    }

    private void InvokeStep(Component c, Action<Component> step)
    {
        try
        {
            step(c);
        }
        catch (Exception e)
        {
            ReportError(e, c.ToString());
        }
    }

    internal void ReportError(Exception e, string where)
    {
        _errors.Add(e);
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
    }
}
