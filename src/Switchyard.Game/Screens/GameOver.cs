/*
 * Shows the crash screen in one of two states, chosen by ShouldShowContinue when it opens. With an
 * offer, the continue group pops in and Update counts continueTimer down, while the restart button
 * stays shrunk and closed to clicks. Declining or running out of time goes through
 * FadeOutContinueGroup, which brings the restart button in; without an offer it pops in directly.
 * A watched video respawns the train, and a missing or failed one restarts the level. A
 * continueTimer of zero or less means that no countdown is running.
 */
using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>
/// The crash screen of a regular level. For a limited time it offers to continue after a rewarded
/// video; the restart button is always there. A failed or missing video counts as a restart.
/// </summary>
public sealed class GameOver : UIPanel
{
    /// <summary>
    /// Shared by the pops of objectsToAnimate, so one kill stops them together.
    /// </summary>
    public const int POP_TWEEN_ID = 222665;
    public const float CONTINUE_SECONDS = 7.5f;
    public const string CONTINUE_PLACE = "ad_rewarded_continue";

    public CanvasGroup? continueGroup;
    public CanvasGroup? restartButton;
    public CanvasGroup? noThanksButton;
    public GameObject? trains;
    public RawImage? trainIcon;
    public AudioSource? continueAudioSource;
    public readonly List<Transform> objectsToAnimate = [];
    public float continueTimer = -1f;

    /// <summary>
    /// Needs a continue left, enough moves made in this run and a ready video. A missing game
    /// controller or train counts as zero.
    /// </summary>
    public bool ShouldShowContinue()
    {
        if ((StaticHelper.gameController?.continuesAvailable ?? 0) <= 0) return false;
        var moves = StaticHelper.train?.numMoves ?? 0;
        if (moves < VormaConfigAccess.Config.continue_min_moves_required) return false;
        return Vorma.isRewardedAvailable(CONTINUE_PLACE);
    }

    public override void Show(bool withAnimation)
    {
        // Decided and laid out before the base shows the panel, so the panel opens in its final
        // state.
        SetContinueGroupAvailable(ShouldShowContinue());
        base.Show(withAnimation);
        if (restartButton != null) restartButton.interactable = true;
    }

    public void SetContinueGroupAvailable(bool available)
    {
        if (continueGroup != null)
        {
            Tweens.Kill(continueGroup);
            continueGroup.alpha = available ? 1f : 0f;
            continueGroup.interactable = available;
            continueGroup.blocksRaycasts = available;
        }
        // -1 keeps Update idle when there is no offer.
        continueTimer = available ? CONTINUE_SECONDS : -1f;
        if (StaticHelper.gameController is { } game) game.continuesAvailable -= 1;

        ShowSelectedTrain();

        if (restartButton != null)
        {
            restartButton.alpha = 1f;
            // While the offer stands, restart ignores clicks; PopRestart opens it again once its
            // pop completes.
            restartButton.blocksRaycasts = !available;
            Tweens.Kill(restartButton.transform);
            restartButton.transform.localScale = Vector3.Zero;
        }
        if (noThanksButton != null)
        {
            noThanksButton.alpha = 1f;
            noThanksButton.interactable = false;
            noThanksButton.blocksRaycasts = false;
            // Stops an old pop whose completion would make the button clickable during the new
            // delay.
            Tweens.Kill(noThanksButton.transform);
            noThanksButton.transform.localScale = Vector3.Zero;
        }

        if (!available)
        {
            PopRestart(0.5f);
            return;
        }

        Tweens.DelayedCall(0.32f, () =>
        {
            // The offer may have been closed within these 0.32 s. The source is kept so that
            // StopContinueSound can end it early.
            if (continueTimer > 0f) continueAudioSource = StaticHelper.audio?.continueTrainJump.Play();
        });
        Tweens.Kill(POP_TWEEN_ID);
        for (var i = 0; i < objectsToAnimate.Count; i++)
        {
            var t = objectsToAnimate[i];
            Tweens.Kill(t);
            t.localScale = Vector3.Zero;
            Tweens.Sequence()
                .AppendInterval(i * 0.1f)
                .Append(t.TweenScale(i == 1 ? 0.9f : 1f, 0.5f).SetEase(Ease.OutElastic, 1f, 2.3f))
                .SetId(POP_TWEEN_ID);
        }
        if (noThanksButton != null)
        {
            var group = noThanksButton;
            // Input opens only after the configured delay and the 0.4 s pop, so the button cannot
            // be hit before it is visible.
            group.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f)
                .SetDelay(VormaConfigAccess.Config.no_thanks_delay)
                .OnComplete(() =>
                {
                    group.interactable = true;
                    group.blocksRaycasts = true;
                });
        }
    }

    /// <summary>The offer shows the train the player crashed with, as the catalogue pictures it.</summary>
    private void ShowSelectedTrain()
    {
        if (trainIcon == null) return;
        var selected = StaticHelper.trainUnlockSystem?.GetTrainSelected();
        // With no selected train the image is disabled, so it does not keep showing an earlier
        // texture.
        trainIcon.enabled = selected != null;
        if (selected == null) return;
        trainIcon.texture = TrainIcons.For(Runtime).Get(selected);
        trainIcon.color = Color.white;
    }

    /// <summary>
    /// Springs the restart button in and opens it to clicks at the end. A delay of 0 starts at
    /// once.
    /// </summary>
    private void PopRestart(float delay)
    {
        if (restartButton == null) return;
        var group = restartButton;
        var pop = group.transform.TweenScale(1f, 0.4f).SetEase(Ease.OutElastic, 1f, 2.3f)
            .OnComplete(() => group.blocksRaycasts = true);
        if (delay > 0f) pop.SetDelay(delay);
    }

    /// <summary>The offer's countdown runs while the offer can be seen.</summary>
    protected override void Update()
    {
        // The alpha check holds the countdown while the group is hidden or faded. Once the timer
        // reaches zero, the first check stops later frames, so the time-out fires once.
        if (continueTimer <= 0f || continueGroup == null || continueGroup.alpha <= 0.9f) return;
        continueTimer -= Time.deltaTime;
        if (continueTimer <= 0f) OnContinueTimedOut();
    }

    public void OnContinueTimedOut()
    {
        StopContinueSound();
        // The quarter second leaves the emptied countdown on screen briefly before the offer
        // disappears.
        Tweens.DelayedCall(0.25f, FadeOutContinueGroup);
    }

    /// <summary>
    /// Shared end of the offer for a time-out and for the no-thanks button.
    /// </summary>
    public void FadeOutContinueGroup()
    {
        StopContinueSound();
        if (continueGroup != null)
        {
            continueGroup.alpha = 0f;
            continueGroup.interactable = false;
            continueGroup.blocksRaycasts = false;
        }
        // Stops the countdown when the player declines with time still left.
        continueTimer = -1f;
        PopRestart(0f);
    }

    public void OnNoThanksButton()
    {
        FadeOutContinueGroup();
        ButtonFeedback.Click();
    }

    public void OnContinueButton()
    {
        ButtonFeedback.Click();
        // Blocks further taps on the offer while the video is requested and shown.
        if (continueGroup != null) continueGroup.interactable = false;
        if (!Vorma.isRewardedAvailable(CONTINUE_PLACE))
        {
            ContinueBAD();
            return;
        }
        Vorma.showRewarded(CONTINUE_PLACE, ok =>
        {
            if (ok) ContinueOK();
            else ContinueBAD();
        });
    }

    public void ContinueOK()
    {
        // Ends the countdown first, so a time-out cannot bring up the restart button after the
        // train has respawned.
        continueTimer = -1f;
        StaticHelper.train?.Respawn();
        Hide(false);
        StopContinueSound();
    }

    public void ContinueBAD()
    {
        continueTimer = -1f;
        StopContinueSound();
        // False restarts the level; the win screens pass true to move on.
        FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(false);
    }

    public void OnRestartButton()
    {
        if (restartButton != null) restartButton.interactable = false;
        FindObjectOfType<LevelTransitionAnimator>(true)?.StartLevelTransition(false);
        ButtonFeedback.Click();
    }

    private void StopContinueSound()
    {
        continueAudioSource?.Stop();
        // Dropping the reference makes repeated calls harmless, which matters because a time-out
        // stops the sound twice.
        continueAudioSource = null;
    }
}
