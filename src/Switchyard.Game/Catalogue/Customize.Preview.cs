using Switchyard.Engine.Animation;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// The preview of the selected train above the pages: its picture drives in when the screen opens,
/// and on a change drives out and the new one drives in. Also the preview models' animator calls.
/// </summary>
public sealed partial class Customize
{
    public GameObject? train;
    public GameObject? wagon0;
    public GameObject? wagon1;
    public RawImage? previewImage;
    public RectTransform? movingTrain;
    public CanvasGroup? trainLockCover;
    public float trainEntranceX = -900f, trainStopX, trainExitX = 900f;
    public string displayedTrain = "";
    public bool trainNeedsSwitch;
    public Sequence? trainSequence;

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
        if (previewImage != null) previewImage.texture = TrainIcons.For(Runtime).Get(data);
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
        movingTrain.anchoredPosition = movingTrain.anchoredPosition with { X = trainEntranceX };
        movingTrain.TweenAnchoredPositionX(trainStopX, 0.75f).SetEase(Ease.OutCubic);
    }

    public void PlayTrainSwitchAnimation(bool force)
    {
        var data = PreviewData();
        if (data == null || (data.name == displayedTrain && !force)) return;
        if (trainSequence is { IsPlaying: true }) return;
        if (movingTrain == null)
        {
            SwitchDisplayTrain(force);
            return;
        }
        StaticHelper.audio?.customizeSwitch.Play();
        Tweens.Kill(movingTrain);
        var seq = Tweens.Sequence();
        seq.Append(movingTrain.TweenAnchoredPositionX(trainExitX, 0.6f).SetEase(Ease.InSine));
        seq.AppendInterval(0.1f);
        seq.AppendCallback(() =>
        {
            movingTrain.anchoredPosition = movingTrain.anchoredPosition with { X = trainEntranceX };
            SwitchDisplayTrain(force);
        });
        seq.Append(movingTrain.TweenAnchoredPositionX(trainStopX, 0.6f).SetEase(Ease.OutCubic));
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
        foreach (var model in new[] { train, wagon0, wagon1 }) AnimatorOf(model)?.SetFloat("random", Random.value);
    }

    /// <summary>The wave through the preview: the first wagon at once, the second <paramref name="delayPerVagon"/> seconds later.</summary>
    public void SendOutTrainTriggers(float delayPerVagon)
    {
        AnimatorOf(wagon0)?.SetTrigger("synchronized_trigger");
        var second = AnimatorOf(wagon1);
        if (second == null) return;
        Tweens.DelayedCall(delayPerVagon, () =>
        {
            if (!second.IsDestroyed) second.SetTrigger("synchronized_trigger");
        });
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
