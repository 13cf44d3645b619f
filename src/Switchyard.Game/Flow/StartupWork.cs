using Switchyard.Engine;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Flow;

/// <summary>
/// What the game began on worker threads as it started (the sounds' rendering) and what follows
/// each piece once it is done, on the game's own thread. The loading screen does not hand over to
/// the game while any of it is still running.
/// </summary>
public sealed class StartupWork : Component
{
    private readonly List<(Func<bool> Done, Action Then)> _work = [];

    public bool Pending => _work.Count > 0;

    /// <summary>Runs <paramref name="then"/> at once when <paramref name="done"/> holds already, else on the first frame it holds.</summary>
    public static void When(GameRuntime runtime, Func<bool> done, Action then)
    {
        if (done())
        {
            then();
            return;
        }
        var work = runtime.FindObjectOfType<StartupWork>();
        if (work == null)
        {
            var go = runtime.CreateObject(nameof(StartupWork));
            runtime.DontDestroyOnLoad(go);
            work = go.AddComponent<StartupWork>();
        }
        work._work.Add((done, then));
    }

    /// <summary>Whether the game still waits for work begun at its start.</summary>
    public static bool IsPending(GameRuntime runtime) => runtime.FindObjectOfType<StartupWork>() is { Pending: true };

    protected override void Update()
    {
        for (var i = 0; i < _work.Count; i++)
        {
            if (!_work[i].Done()) continue;
            var then = _work[i].Then;
            _work.RemoveAt(i--);
            then();
        }
    }
}
