using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Context;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The preview of the selected train above the pages: the train's 3-D locomotive and two wagons
/// (<see cref="TrainPreviewStudio"/>) drive in when the screen opens, and on a change drive out and
/// the new train drives in, their animators told when they start and stop as on the board.
/// Also the preview models' animator calls.
/// </summary>
public sealed partial class Customize
{
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;
    public RawImage? previewImage;
    public TrainPreviewStudio? studio;
    public Transform? movingTrain;
    public CanvasGroup? trainLockCover;
    public float trainEntranceX = TrainPreviewStudio.EntranceX, trainStopX = TrainPreviewStudio.StopX, trainExitX = TrainPreviewStudio.ExitX;
    public string displayedTrain = "";
    public bool trainNeedsSwitch;
    public Sequence? trainSequence;

    // The wave comes with every loop of the preview's animation: one held delayed call serves them all.
    private Sequence? _secondWave;
    private float _secondWaveDelay;
    private Animator? _secondWagon;
    private Action? _fireSecondWagon;

    /// <summary>Builds the studio on first use and shows its film in the preview picture.</summary>
    private void EnsureStudio()
    {
        if (studio != null) return;
        studio = TrainPreviewStudio.For(Runtime);
        movingTrain = studio.movingTrain;
        train = studio.train;
        wagon0 = studio.wagon0;
        wagon1 = studio.wagon1;
        train?.AddComponent<TrainAnimatorEventListener>().inCustomize = true;
        if (previewImage != null) previewImage.texture = studio.Texture;
    }

    private TrainVisualData? PreviewData()
    {
        var data = Trains?.GetTrainSelected();
        if (CurrentPage?.GetUnlockType() == TrainUnlockSystem.UnlockType.Missions && lockedTrain != null) data = lockedTrain;
        return data;
    }

    public void SwitchDisplayTrain(bool force)
    {
        trainNeedsSwitch = false;
        var data = PreviewData();
        if (data == null) return;
        var covered = data == lockedTrain && !(Trains?.IsTrainUnlocked(data.name) ?? true);
        if (trainLockCover != null)
        {
            Tweens.Kill(trainLockCover);
            trainLockCover.TweenFade(covered ? 1f : 0f, 0.5f);
        }
        if (data.name == displayedTrain && !force) return;
        displayedTrain = data.name;
        EnsureStudio();
        studio?.Show(data);
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetFloat(AnimatorControllers.RandomValue, Random.value);
    }

    private void StartDriving()
    {
        SetTrainPreviewAnimatorTrigger(AnimatorControllers.InputStarted);
        SetTrainPreviewAnimatorTrigger(AnimatorControllers.StartedMoving);
        SetTrainPreviewAnimatorBool(AnimatorControllers.Moving, true);
        studio?.SetRolling(true);
    }

    private void StopDriving()
    {
        SetTrainPreviewAnimatorTrigger(AnimatorControllers.Stopped);
        SetTrainPreviewAnimatorBool(AnimatorControllers.Moving, false);
        studio?.SetRolling(false);
    }

    private void SetMovingX(float x)
    {
        if (movingTrain != null) movingTrain.localPosition = movingTrain.localPosition with { X = x };
    }

    public void PlayTrainEnterAnimation()
    {
        SwitchDisplayTrain(true);
        if (trainLockCover != null) trainLockCover.alpha = 0f;
        StaticHelper.audio?.customizeOpen.Play();
        trainSequence?.Kill();
        trainSequence = null;
        if (movingTrain == null) return;
        Tweens.Kill(movingTrain);
        SetMovingX(trainEntranceX);
        StartDriving();
        movingTrain.TweenLocalPositionX(trainStopX, 0.75f).SetEase(Ease.OutCubic);
        Tweens.DelayedCall(0.55f, StopDriving).SetTarget(movingTrain);
    }

    public void PlayTrainSwitchAnimation(bool force)
    {
        var data = PreviewData();
        if (data == null || (data.name == displayedTrain && !force)) return;
        if (trainSequence is { IsPlaying: true }) return;
        EnsureStudio();
        if (movingTrain == null)
        {
            SwitchDisplayTrain(force);
            return;
        }
        StaticHelper.audio?.customizeSwitch.Play();
        Tweens.Kill(movingTrain);
        StartDriving();
        var seq = Tweens.Sequence();
        seq.Append(movingTrain.TweenLocalPositionX(trainExitX, 0.6f).SetEase(Ease.InSine));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() =>
        {
            SetMovingX(trainEntranceX);
            SwitchDisplayTrain(force);
            StartDriving();
            Tweens.DelayedCall(0.4f, StopDriving).SetTarget(movingTrain);
        });
        seq.Append(movingTrain.TweenLocalPositionX(trainStopX, 0.6f).SetEase(Ease.OutCubic));
        seq.SetTarget(movingTrain);
        seq.OnComplete(() =>
        {
            trainSequence = null;
            if (trainNeedsSwitch) PlayTrainSwitchAnimation(true);
        });
        trainSequence = seq;
    }

    private static Animator? AnimatorOf(GameObject? model) => model?.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Each preview model's "random" gets its own new value in 0..1.</summary>
    public void UpdateTrainAnimatorRandoms()
    {
        // Model by model rather than over a new array: the preview's animations ask for this every loop.
        AnimatorOf(train)?.SetFloat(AnimatorControllers.RandomValue, Random.value);
        AnimatorOf(wagon0)?.SetFloat(AnimatorControllers.RandomValue, Random.value);
        AnimatorOf(wagon1)?.SetFloat(AnimatorControllers.RandomValue, Random.value);
    }

    /// <summary>The wave through the preview: the first wagon at once, the second <paramref name="delayPerVagon"/> seconds later.</summary>
    public void SendOutTrainTriggers(float delayPerVagon)
    {
        AnimatorOf(wagon0)?.SetTrigger(AnimatorControllers.SynchronizedTrigger);
        var second = AnimatorOf(wagon1);
        if (second == null) return;
        _secondWagon = second;
        if (_secondWave is { IsActive: true } && _secondWaveDelay == delayPerVagon)
        {
            _secondWave.Restart();
            return;
        }
        BuildSecondWave(delayPerVagon);
    }

    // Built, held, when the screen opens: the first wave of the preview then makes nothing either.
    private void ReadySecondWave()
    {
        const float delay = AnimatorControllers.WAVE_DELAY_PER_WAGON;
        if (_secondWave is { IsActive: true } && _secondWaveDelay == delay) return;
        BuildSecondWave(delay).Pause();
    }

    private Sequence BuildSecondWave(float delayPerVagon)
    {
        _secondWave?.Kill();
        _secondWave = Tweens.DelayedCall(delayPerVagon, _fireSecondWagon ??= FireSecondWagon).SetAutoKill(false);
        _secondWaveDelay = delayPerVagon;
        return _secondWave;
    }

    private void FireSecondWagon()
    {
        if (_secondWagon is { IsDestroyed: false } second) second.SetTrigger(AnimatorControllers.SynchronizedTrigger);
    }

    public void SetTrainPreviewAnimatorTrigger(string key)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetTrigger(key);
    }

    public void SetTrainPreviewAnimatorBool(string key, bool value)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetBool(key, value);
    }

    public void SetTrainPreviewAnimatorFloat(string key, float value)
    {
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetFloat(key, value);
    }
}
