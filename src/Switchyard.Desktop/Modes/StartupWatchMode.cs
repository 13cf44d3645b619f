using Switchyard.Engine;
using Switchyard.Game.Flow;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;

namespace Switchyard.Desktop.Modes;

/// <summary>
/// Notes on the start-up timeline the stages the game reaches on its own: the publisher service
/// ready, the bar full, the fade, the game scene built, the menu taking a touch and the fade gone.
/// It looks only until the last of them, so the frames after the start carry none of its work.
/// </summary>
internal sealed class StartupWatchMode(StartupTimeline timeline) : IHostMode
{
    private GameRuntime? _runtime;
    private LoadingController? _loading;
    private Fader? _fader;
    private bool _done;

    public void AfterUpdate(GameHost host)
    {
        if (_done || host.Runtime is not { } runtime) return;
        using var entered = runtime.Enter();
        if (_runtime != runtime)
        {
            _runtime = runtime;
            runtime.SceneLoaded += scene =>
            {
                if (scene.name == GameSceneBuilder.SceneName) timeline.Note(StartupStage.GameSceneBuilt);
            };
        }
        if (Vorma.isInitialized) timeline.Note(StartupStage.ServiceReady);
        WatchLoading(runtime);
        WatchFade(runtime);
        if (MainMenuArrival.IsInteractive()) timeline.Note(StartupStage.MenuInteractive);
        _done = timeline.At(StartupStage.MenuInteractive) != null && timeline.At(StartupStage.FadeOver) != null;
    }

    private void WatchLoading(GameRuntime runtime)
    {
        if (timeline.At(StartupStage.BarFull) != null) return;
        _loading ??= runtime.FindObjectOfType<LoadingController>();
        if (_loading is { ui_loading_finished: true }) timeline.Note(StartupStage.BarFull);
    }

    // The cover is looked for only while the small loading scene stands; once found it is followed.
    private void WatchFade(GameRuntime runtime)
    {
        if (_fader == null)
        {
            if (timeline.At(StartupStage.GameSceneBuilt) != null) return;
            _fader = runtime.FindObjectOfType<Fader>();
            if (_fader is { start: true }) timeline.Note(StartupStage.FadeStarted);
            return;
        }
        if (!_fader.gameObject.IsAlive) timeline.Note(StartupStage.FadeOver);
    }
}
