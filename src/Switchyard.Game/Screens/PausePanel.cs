using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>
/// The pause over a level being played: the back key (Escape, the gamepad's back button) or the
/// window losing the focus holds the game's clock, so the board stands frozen under a dim with three
/// answers: resume, restart the level, back to the menu. Resuming lets go of the clock and play goes
/// on from the very step it stood at; restarting and going home end the attempt as a failed level,
/// as a crash without a continue would. A bonus or epic level is not restarted (a crash there ends
/// it with what was picked up), so its pause offers no restart, and going home ends it as its crash
/// would. The dialog pops in on the player's time, since the game's own tweens stand still with the clock.
/// </summary>
public sealed class PausePanel : UIPanel
{
    public const float POP_DURATION = 0.25f;

    /// <summary>The dialog's rectangle.</summary>
    public RectTransform? popup;

    /// <summary>The dialog's box (the popup's parent), sized by the arrangement.</summary>
    public RectTransform? dialog;

    public RectTransform? resumeButton;

    /// <summary>The restart answer, offered on regular levels only.</summary>
    public GameObject? restartButton;

    public RectTransform? menuButton;

    /// <summary>The dialog with its three answers, and the shorter one without the restart.</summary>
    public PauseArrangement withRestart;
    public PauseArrangement withoutRestart;

    private float _popTime = -1f;
    private AudioSource? _silenced;

    /// <summary>The game is paused by this panel (its clock held).</summary>
    public bool IsPaused => Time.IsHeldBy(this);

    /// <summary>
    /// A level is being played and nothing else is on screen to answer the player: the level is
    /// under way, the train still runs it, no advert, level-end screen, dialog or transition is up.
    /// </summary>
    public bool CanPause()
    {
        if (IsVisible() || Time.isHeld || Vorma.currentAdvert != null) return false;
        var level = StaticHelper.levelController?.currentLevel;
        var train = StaticHelper.train;
        if (level == null || !level.started || train == null || !train.alive || train.stoppedOnWin) return false;
        if (FindObjectOfType<LevelTransitionAnimator>()?.IsRunning == true) return false;
        // A screen on its way out (the menu fading after PLAY) no longer answers the player.
        foreach (var panel in owner.panels)
        {
            if (panel != this && panel is not TutorialPanel && panel.IsInteractable()) return false;
        }
        return true;
    }

    /// <summary>Pauses when the game may be paused now; false when it may not.</summary>
    public bool TryPause()
    {
        if (!CanPause()) return false;
        Time.Hold(this);
        SilenceTheTrain();
        Arrange(StaticHelper.levelController?.currentLevel?.IsRegular() ?? true);
        Show(true);
        return true;
    }

    private void Arrange(bool restartable)
    {
        var arrangement = restartable ? withRestart : withoutRestart;
        restartButton?.SetActive(restartable);
        if (dialog != null) dialog.sizeDelta = arrangement.DialogSize;
        if (resumeButton != null) resumeButton.anchoredPosition = arrangement.Resume;
        if (menuButton != null) menuButton.anchoredPosition = arrangement.Menu;
    }

    /// <summary>Always at once: the board beneath must be playable again the moment the dialog goes.</summary>
    public override void Hide(bool withAnimation)
    {
        Time.Release(this);
        if (_silenced != null) _silenced.mute = false;
        _silenced = null;
        _popTime = -1f;
        base.Hide(false);
    }

    // The drive loop is the one sound that would go on over a board standing still.
    private void SilenceTheTrain()
    {
        var loop = StaticHelper.train?.GetComponent<TrainAudio>()?.driveLoopSfx;
        if (loop == null || loop.mute) return;
        loop.mute = true;
        _silenced = loop;
    }

    /// <summary>Shown at once over the frozen board; only the dialog pops, on the player's time.</summary>
    public override void ShowAnimation(bool withAnimation)
    {
        canvasGroup.alpha = 1f;
        if (!withAnimation || popup == null)
        {
            if (popup != null) popup.localScale = Vector3.One;
            OnShowFinished();
            return;
        }
        // The answers take presses once the dialog stands still, so none moves under a finger.
        canvasGroup.interactable = false;
        popup.localScale = Vector3.Zero;
        _popTime = 0f;
    }

    protected override void OnShowFinished()
    {
        canvasGroup.interactable = true;
        base.OnShowFinished();
    }

    protected override void Update()
    {
        if (_popTime >= 0f && popup != null)
        {
            _popTime += Time.realDeltaTime;
            var x = Math.Clamp(_popTime / POP_DURATION, 0f, 1f);
            popup.localScale = Vector3.One * EaseFunctions.Evaluate(Ease.OutBack, x);
            if (x >= 1f)
            {
                _popTime = -1f;
                OnShowFinished();
            }
        }
        if (IsPaused && BackKeyPressed()) OnResumeButton();
    }

    protected override void OnDestroy() => Time.Release(this);

    public void OnResumeButton()
    {
        if (!IsVisible()) return;
        Hide(false);
        ButtonFeedback.Click();
    }

    /// <summary>The level again from its start, ready for the first swipe; the attempt counts as failed.</summary>
    public void OnRestartButton() => Leave(playAgain: true);

    /// <summary>Back to the main menu with the level waiting there; the attempt counts as failed.</summary>
    public void OnMenuButton() => Leave(playAgain: false);

    private void Leave(bool playAgain)
    {
        if (!IsInteractable()) return;
        Hide(false);
        ButtonFeedback.Click();
        var level = StaticHelper.levelController?.currentLevel;
        var train = StaticHelper.train;
        if (level != null && !level.IsRegular() && train != null) train.OnTrainCrashed(train.transform.position);
        else StaticHelper.gameController?.LeaveLevel(playAgain);
    }
}
