using Switchyard.Engine.Diagnostics;

namespace Switchyard.Game.Services;

/// <summary>
/// Callbacks waiting for the service's next frame step. A callback queued while the queue is being
/// run waits for the following step, so no callback ever runs inside the call that queued it.
/// A callback that throws is logged and the others still run.
/// </summary>
public sealed class VormaCallbackQueue
{
    private List<Action> _waiting = [];
    private List<Action> _running = [];

    public int Count => _waiting.Count;

    public void Enqueue(Action callback) => _waiting.Add(callback);

    public void RunPending()
    {
        if (_waiting.Count == 0) return;
        (_waiting, _running) = (_running, _waiting);
        try
        {
            foreach (var callback in _running)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Error($"Vorma: a callback failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
        finally
        {
            _running.Clear();
        }
    }

    internal void Clear() => _waiting.Clear();
}
