/*
 * Keeps one train's cell in step with the unlock system. InitState reads whether the train is
 * unlocked and selected and picks a look, which SetState paints. UpdateData also compares old and
 * new values: a fresh unlock, except on a missions page, is put back in the locked look and
 * revealed by Flash, on the video page after ShowBar and FillBar have moved the bar. The
 * playingUnlockAnimation flag ties these timed steps together, and Init must have set the train
 * before a refresh or tap has any effect.
 */
using System.Globalization;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Art;
using Switchyard.Game.Context;

namespace Switchyard.Game.Catalogue;

/// <summary>
/// One train of a customize page: its picture and one of four looks (locked, plain, selected,
/// highlighted), the video progress bar on the video page, and the unlock flash. A tap selects an
/// unlocked train; on a missions page it shows the train's mission.
/// </summary>
public sealed class CustomizePageCell : Component
{
    /// <summary>
    /// The numbers do not follow the order of Looks(), which puts simple before locked; SetState
    /// maps between them. Unset matches no look, so the first SetState with a real state goes
    /// through.
    /// </summary>
    public enum State { Locked = 0, Simple = 1, Selected = 2, Highlighted = 3, Unset = 4 }

    public CanvasGroup? stateSimple, stateLocked, stateSelected, stateHighlighted;
    public RawImage? icon;

    /// <summary>The icon's grey photograph over it; its opacity is the icon's grey ratio.</summary>
    public RawImage? iconGrey;
    public CanvasGroup? videoUnlock;
    public Image? videoUnlockProgress, videoUnlockProgressUnder;
    public Label? videoUnlockLabel;
    public Image? background;
    public Image? lockIcon;
    public Color color_bgSimple = Color.ParseHex("#FFFFFF");
    public Color color_bgLocked = Color.ParseHex("#8E9AAF");
    public Color color_bgSelected = Color.ParseHex("#7BD389");
    public Color color_bgHighlighted = Color.ParseHex("#FFD23F");
    /// <summary>
    /// While this is set UpdateData returns at once, so a refresh cannot cut into the shake or the
    /// flash; FillBar or Flash clears it.
    /// </summary>
    public bool playingUnlockAnimation;

    /// <summary>Video steps the cell has shown with its shake and bar since it was made.</summary>
    public int videoSteps;
    public bool delaySelect;
    public TrainVisualData? data;
    public bool selected, unlocked;
    /// <summary>
    /// The video progress last shown; -1 until the first video refresh, which therefore fills the
    /// bar without a shake.
    /// </summary>
    public int progress = -1;
    public CustomizePage? page;
    public State state = State.Unset;

    /// <summary>How grey the picture is: 0 in colour, 1 grey.</summary>
    public float greyRatio;

    private static TrainUnlockSystem? Trains => StaticHelper.trainUnlockSystem;

    private bool OnMissionsPage => page?.GetUnlockType() == TrainUnlockSystem.UnlockType.Missions;

    public void Init(TrainVisualData train)
    {
        // The looks all stay active because SetState shows and hides them by alpha alone.
        foreach (var g in Looks()) g?.gameObject.SetActive(true);
        data = train;
        if (icon != null) icon.texture = TrainIcons.For(Runtime).Get(train);
        if (iconGrey != null) iconGrey.texture = TrainIcons.For(Runtime).GetGrey(train);
        InitState(false, false);
    }

    private CanvasGroup?[] Looks() => [stateSimple, stateLocked, stateSelected, stateHighlighted];

    public void InitState(bool withAnimation, bool force)
    {
        if (data == null || Trains == null) return;
        selected = Trains.IsTrainSelected(data.name);
        unlocked = Trains.IsTrainUnlocked(data.name);
        var target = !unlocked ? State.Locked : selected ? State.Selected : State.Simple;
        // An ordinary refresh leaves the looked-at mission train lit; it takes force to return it
        // to the locked look.
        if (OnMissionsPage && !unlocked && state == State.Highlighted && !force) return;
        if (delaySelect && selected)
        {
            // Cleared before the wait so that the later call does not wait again. The selected
            // flag is already true during these 1.25 s; only the look comes late.
            delaySelect = false;
            Tweens.DelayedCall(1.25f, () => { if (!IsDestroyed) InitState(withAnimation, false); });
            return;
        }
        SetState(target, withAnimation);
    }

    public void SetState(State s, bool withAnimation)
    {
        if (s == state) return;
        state = s;
        // A locked picture is fully grey, but only 0.4 grey on a missions page. An unlocked train
        // held in the Locked look before its flash is greyed too, until SetGrey brings the colour
        // back.
        var grey = OnMissionsPage ? (s != State.Locked && unlocked ? 0f : 0.4f) : (unlocked && s != State.Locked ? 0f : 1f);
        var bg = s switch
        {
            State.Locked => color_bgLocked,
            State.Selected => color_bgSelected,
            State.Highlighted => color_bgHighlighted,
            _ => color_bgSimple,
        };
        if (s == State.Highlighted) StaticHelper.audio?.customizeBleep.Play();
        var looks = Looks();
        for (var i = 0; i < looks.Length; i++)
        {
            if (looks[i] == null) continue;
            // Looks() starts with simple (state 1) and locked (state 0), so those two indices
            // swap; 2 and 3 equal their states.
            var on = (int)s == (i switch { 0 => 1, 1 => 0, _ => i });
            Tweens.Kill(looks[i]!);
            looks[i]!.alpha = on ? 1f : 0f;
        }
        // Follows the unlocked flag and not the look, so a newly unlocked cell held in the Locked
        // look shows no lock.
        if (lockIcon != null) lockIcon.color = lockIcon.color with { a = unlocked ? 0f : 1f };
        SetGrey(grey, withAnimation ? 0.15f : 0f);
        if (background != null)
        {
            if (withAnimation) background.TweenColor(bg, 0.1f);
            else background.color = bg;
        }
    }

    private void SetGrey(float grey, float seconds)
    {
        greyRatio = grey;
        if (iconGrey == null) return;
        // A fade still running would write over the new value.
        Tweens.Kill(iconGrey);
        if (seconds > 0f) iconGrey.TweenFade(grey, seconds);
        else iconGrey.color = iconGrey.color with { a = grey };
    }

    public void UpdateData()
    {
        if (playingUnlockAnimation || data == null || Trains == null) return;
        // Read before InitState overwrites the flag; comparing the two is how a fresh unlock is
        // noticed.
        var wasLocked = !unlocked;
        InitState(false, false);
        videoUnlock?.gameObject.SetActive(false);
        delaySelect = false;
        var type = page?.GetUnlockType();
        if (type == TrainUnlockSystem.UnlockType.Video)
        {
            if (!wasLocked) return;
            videoUnlock?.gameObject.SetActive(true);
            var p = Trains.GetTrainUnlockProgress(data.name);
            var nowUnlocked = unlocked;
            // The cell stays in its locked look while the bar fills; Flash, reached through
            // ShowBar, gives it the real one.
            if (nowUnlocked) SetState(State.Locked, false);
            var changed = progress != -1 && progress != p;
            progress = p;
            ShowBar(changed, nowUnlocked);
            if (changed) videoSteps++;
            return;
        }
        if (type == TrainUnlockSystem.UnlockType.Missions) return;
        if (wasLocked && unlocked)
        {
            playingUnlockAnimation = true;
            // The look is set before Flash because SetState kills the tweens of the looks, and the
            // flash sequence is bound to stateHighlighted when there is one.
            SetState(State.Locked, false);
            if (type == TrainUnlockSystem.UnlockType.Coins) StaticHelper.audio?.customizeUnlock.Play();
            SetGrey(0f, 0.15f);
            Flash();
        }
    }

    /// <summary>
    /// The video bar. A new step first shakes the cell and squeezes it, then the under-bar jumps to
    /// the new fill and the bar follows; a train the step unlocked then loses its progress display
    /// and flashes.
    /// </summary>
    private void ShowBar(bool animate, bool justUnlocked)
    {
        if (!animate)
        {
            FillBar(false, justUnlocked);
            return;
        }
        playingUnlockAnimation = true;
        Tweens.Kill(transform);
        // The killed tweens may have stopped halfway, so scale and rotation are put back to rest
        // first.
        transform.localScale = System.Numerics.Vector3.One;
        transform.localEulerAngles = System.Numerics.Vector3.Zero;
        transform.TweenShakeRotation(0.42f, new System.Numerics.Vector3(0f, 0f, 20f), 50, 40f, fadeOut: true)
            .OnComplete(() => transform.localEulerAngles = System.Numerics.Vector3.Zero);
        // The squeeze takes 0.5 + 0.15 = 0.65 s and outlasts the 0.42 s shake, so the bar moves on
        // a still cell.
        Tweens.Sequence()
            .Append(transform.TweenScale(0.8f, 0.5f).SetEase(Ease.OutSine))
            .Append(transform.TweenScale(1f, 0.15f).SetEase(Ease.OutBack, 8f))
            .AppendCallback(() => FillBar(true, justUnlocked))
            .SetTarget(transform);
    }

    /// <summary>Seconds from the start of an animated fill until the bar is full.</summary>
    public const float BarFillSeconds = 0.95f;

    private void FillBar(bool animate, bool justUnlocked)
    {
        // At least 1, so the division below holds. Progress 2 of 5 fills 0.4; 7 of 5 fills 1 while
        // the label still reads 7/5.
        var goal = Math.Max(1, Trains!.GetTrainUnlockGoal(data!.name));
        var fill = Math.Clamp(progress / (float)goal, 0f, 1f);
        if (videoUnlockLabel != null) videoUnlockLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, goal);
        foreach (var bar in new[] { videoUnlockProgress, videoUnlockProgressUnder })
        {
            if (bar != null) Tweens.Kill(bar);
        }
        if (animate)
        {
            videoUnlockProgressUnder?.TweenFillAmount(fill, 0.1f).SetEase(Ease.OutBack, 4f).SetTarget(videoUnlockProgressUnder);
            // The 0.8 s wait and 0.15 s fill add up to BarFillSeconds, which times the reveal
            // below; change them together.
            videoUnlockProgress?.TweenFillAmount(fill, 0.15f).SetDelay(0.8f).SetTarget(videoUnlockProgress);
        }
        else
        {
            if (videoUnlockProgress != null) videoUnlockProgress.fillAmount = fill;
            if (videoUnlockProgressUnder != null) videoUnlockProgressUnder.fillAmount = fill;
        }
        if (!justUnlocked)
        {
            playingUnlockAnimation = false;
            return;
        }
        // The player sees the bar full before the progress display goes.
        playingUnlockAnimation = true;
        Tweens.DelayedCall((animate ? BarFillSeconds : 0f) + 0.25f, () =>
        {
            if (IsDestroyed) return;
            videoUnlock?.TweenFade(0f, 0.25f);
            SetGrey(0f, 0.15f);
            Flash();
        }).SetTarget(this);
    }

    /// <summary>Unlock flashes played since the cell was made.</summary>
    public int flashesPlayed;

    /// <summary>The unlock flash: the background blinks four times, then the cell takes its real look.</summary>
    private void Flash()
    {
        flashesPlayed++;
        if (background == null)
        {
            playingUnlockAnimation = false;
            InitState(true, false);
            return;
        }
        Tweens.Kill(background);
        var seq = Tweens.Sequence();
        for (var i = 0; i < 4; i++)
        {
            seq.Append(background.TweenColor(color_bgHighlighted, 0.1f));
            seq.AppendInterval(0.05f);
            seq.Append(background.TweenColor(color_bgLocked, 0.1f));
        }
        seq.SetTarget((object?)stateHighlighted ?? background);
        seq.OnComplete(() =>
        {
            playingUnlockAnimation = false;
            // The flash painted over the background: the real look is applied again even if the cell already had it.
            state = State.Unset;
            InitState(true, false);
        });
    }

    public void OnClick()
    {
        if (data == null || Trains == null) return;
        if (OnMissionsPage)
        {
            var mission = Trains.GetMission(Trains.GetTrainValue(data.name));
            // A train with no mission ends the tap here. With one, the tap goes on after showing
            // it, so an unlocked train can also be selected.
            if (mission == null) return;
            page?.screen?.OnMissionTrainClick(this, mission);
        }
        if (!Trains.IsTrainUnlocked(data.name)) return;
        if (Trains.IsTrainSelected(data.name)) page?.screen?.OnBackButton();
        else Trains.SetTrainSelected(data.name, true, false);
    }

    public void PlayEnter(float delay)
    {
        if (icon == null) return;
        var rt = icon.rectTransform!;
        Tweens.Kill(rt);
        // Moving the pivot from 1.5 back to 0.5 slides the picture in by its own width without
        // changing its anchored position.
        rt.pivot = rt.pivot with { X = 1.5f };
        rt.TweenPivotX(0.5f, 0.5f).SetDelay(delay);
    }

    public bool IsUnlocked() => unlocked;

    public bool IsSelected() => selected;
}
