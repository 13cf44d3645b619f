using Switchyard.Engine.Audio;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Presentation;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Trains;

/// <summary>
/// The selected train's sounds on the train's events: a sound at a stop (once the run has started),
/// at the start after a choice, at a crash, and the drive loop from an accepted choice until the
/// next stop, crash or win. A train names its sounds one by one or by a sound set of the sound file.
/// </summary>
public sealed class TrainAudio : Component, ITrainVisualReceiver
{
    public TrainVisualData? visualData;
    public Train? train;

    /// <summary>The source of the running drive loop, or none.</summary>
    public AudioSource? driveLoopSfx;

    private SoundEffect? _driveLoop;
    private SoundEffect? _stopAtIntersection;
    private SoundEffect? _startMoving;
    private SoundEffect? _crash;
    private VisualController? _controller;

    protected override void Awake()
    {
        _controller = StaticHelper.visualController ?? Runtime.FindObjectOfType<VisualController>(includeInactive: true);
        _controller?.trainVisualReceivers.Add(this);
        train = StaticHelper.train ?? GetComponent<Train>();
        if (train == null) return;
        train.OnStoppedAtIntersection += OnStoppedAtIntersection;
        train.OnStartedMoving += OnStartedMoving;
        train.OnCrashed += OnCrashed;
        train.OnWin += StopDriveLoop;
    }

    protected override void OnDestroy()
    {
        _controller?.trainVisualReceivers.Remove(this);
        if (train == null) return;
        train.OnStoppedAtIntersection -= OnStoppedAtIntersection;
        train.OnStartedMoving -= OnStartedMoving;
        train.OnCrashed -= OnCrashed;
        train.OnWin -= StopDriveLoop;
    }

    public void ApplyTrainVisual(TrainVisualData data) => ApplyVisual(data);

    public void ApplyVisual(TrainVisualData? data)
    {
        visualData = data;
        _driveLoop = _stopAtIntersection = _startMoving = _crash = null;
        if (data == null) return;
        var manager = AudioManager.Of(Runtime);
        var set = data.soundSet != null ? manager.GetTrainSounds(data.soundSet) : null;
        _driveLoop = manager.FindEffect(data.driveLoop) ?? set?.driveLoop;
        _stopAtIntersection = manager.FindEffect(data.stopAtIntersection) ?? set?.stopAtIntersection;
        _startMoving = manager.FindEffect(data.startMoving) ?? set?.startMoving;
        _crash = manager.FindEffect(data.crash) ?? set?.crash;
    }

    public void StopDriveLoop()
    {
        driveLoopSfx?.Stop();
        driveLoopSfx = null;
    }

    private void OnStoppedAtIntersection()
    {
        // The stop at the spawn position comes before the run starts and stays silent.
        if (train is { driving: true }) Play(_stopAtIntersection);
        StopDriveLoop();
    }

    private void OnStartedMoving()
    {
        Play(_startMoving);
        if (driveLoopSfx == null && visualData != null && _driveLoop != null) driveLoopSfx = _driveLoop.Play();
    }

    private void OnCrashed()
    {
        Play(_crash);
        StopDriveLoop();
    }

    private void Play(SoundEffect? effect)
    {
        if (visualData != null) effect?.Play();
    }
}
