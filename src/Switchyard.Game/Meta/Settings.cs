using System.Globalization;
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Services;
using Switchyard.Game.UI;

namespace Switchyard.Game.Meta;

/// <summary>
/// The player's switches for sound, music and vibration, drawn as sliding toggles, and the way to
/// withdraw consent to personalised data. It is entered from the main menu and returns there.
/// </summary>
public sealed class Settings : UIPanel
{
    public const int POP_TWEEN_ID = 222665;

    public Color BackgroundON = new(0.3f, 0.78f, 0.35f);
    public Color BackgroundOFF = new(0.55f, 0.58f, 0.66f);
    public Color BackgroundShadowON = new(0.16f, 0.5f, 0.2f);
    public Color BackgroundShadowOFF = new(0.33f, 0.35f, 0.42f);
    public Color BubbleON = Color.white;
    public Color BubbleOFF = new(0.92f, 0.93f, 0.96f);
    public GameObject? SoundButton;
    public GameObject? MusicButton;
    public GameObject? HapticButton;
    public GameObject? WithdrawConsent;

    /// <summary>The consent button's caption once consent has been withdrawn.</summary>
    public string consentWithdrawnText = "CONSENT WITHDRAWN";

    /// <summary>Consent was withdrawn from this dialog in this run.</summary>
    public bool consentWithdrawn;
    public float moveRange = 60f;
    public readonly List<Transform> objectsToAnimate = [];

    /// <summary>The coins counter while it is lifted over the dialog, and where it came from.</summary>
    private (Transform Header, Transform Home, int Index)? _liftedCounter;

    protected override void OnSetup()
    {
        base.OnSetup();
        if (SoundButton != null) SetButtonState(SoundButton, PersistentData.LoadSoundState(), false);
        if (HapticButton != null) SetButtonState(HapticButton, PersistentData.LoadHapticState(), false);

        if (Vorma.isGdprApplicable() == false) WithdrawConsent?.SetActive(false);

        var disabled = VormaConfigAccess.AreAllHapticPlacesDisabled();
        Log.Info("haptic disabled: " + disabled.ToString(CultureInfo.InvariantCulture));
        if (disabled) HapticButton?.SetActive(false);
    }

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        owner.ExitAllCenterHeaders(false);
        owner.ExitAllRightHeaders(false);
        Tweens.Kill(POP_TWEEN_ID);
        for (var i = 0; i < objectsToAnimate.Count; i++)
        {
            var row = objectsToAnimate[i];
            if (!row.gameObject.activeSelf) continue;
            Tweens.Kill(row);
            row.localScale = Vector3.Zero;
            Tweens.Sequence()
                .AppendInterval(i * 0.05f)
                .Append(row.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic, 1f, 0.65f))
                .SetId(POP_TWEEN_ID);
        }
    }

    public override void Hide(bool withAnimation)
    {
        base.Hide(withAnimation);
        LowerCoinsCounter();
    }

    /// <summary>
    /// Shows the coins counter over this dialog's darkening, in the layer the flying coins are drawn
    /// in, so the coins of a follow reward fly to a counter the player can see. It goes back under
    /// the dialog when the dialog closes.
    /// </summary>
    public void ShowCoinsCounterOnTop()
    {
        var header = owner.GetHeader<CoinsHeader>();
        var flights = FindLayer(Presentation.FlightLayer.ObjectName);
        if (header == null || flights == null) return;
        if (_liftedCounter == null && header.transform.parent is { } home)
        {
            _liftedCounter = (header.transform, home, header.transform.GetSiblingIndex());
            header.transform.SetParent(flights, false);
        }
        header.Show(true, popover: true);
    }

    /// <summary>The coins counter is over the dialog now.</summary>
    public bool CoinsCounterOnTop => _liftedCounter != null;

    private void LowerCoinsCounter()
    {
        if (_liftedCounter is not { } lifted) return;
        _liftedCounter = null;
        if (!lifted.Header.gameObject.IsAlive || !lifted.Home.gameObject.IsAlive) return;
        lifted.Header.SetParent(lifted.Home, false);
        lifted.Header.SetSiblingIndex(lifted.Index);
    }

    private Transform? FindLayer(string name)
    {
        var root = transform;
        while (root.parent != null) root = root.parent;
        return root.Find(name);
    }

    protected override void Update()
    {
        if (BackKeyPressed()) OnBackButton();
    }

    public void OnSoundButton()
    {
        ToggleSoundButton();
        ButtonFeedback.Click();
    }

    public void OnMusicButton()
    {
        ToggleMusicButton();
        ButtonFeedback.Click();
    }

    public void OnHapticButton()
    {
        ToggleHapticButton();
        ButtonFeedback.Click();
    }

    public void ToggleSoundButton()
    {
        var on = PersistentData.ToggleSoundState();
        if (SoundButton != null) SetButtonState(SoundButton, on, true);
    }

    public void ToggleMusicButton()
    {
        var on = PersistentData.ToggleMusicState();
        if (MusicButton != null) SetButtonState(MusicButton, on, true);
    }

    public void ToggleHapticButton()
    {
        var on = PersistentData.ToggleHapticState();
        if (HapticButton != null) SetButtonState(HapticButton, on, true);
    }

    /// <summary>Withdraws consent and says so on the button, which then stays pressed.</summary>
    public void OnButtonWithdrawConsent()
    {
        if (consentWithdrawn) return;
        Vorma.revokeGdprConsent();
        consentWithdrawn = true;
        ShowConsentWithdrawn();
        ButtonFeedback.Click();
    }

    private void ShowConsentWithdrawn()
    {
        if (WithdrawConsent == null) return;
        var label = WithdrawConsent.GetComponentInChildren<Label>(true);
        if (label != null) label.text = consentWithdrawnText;
        var button = WithdrawConsent.GetComponent<Button>();
        if (button != null) button.interactable = false;
        WithdrawConsent.transform.TweenPunchScale(new Vector3(0.08f), 0.3f, 8, 1f);
    }

    public void OnBackButton()
    {
        owner.EnterPanel<MainMenu>(false);
        ButtonFeedback.Click();
    }

    public void SetButtonState(GameObject button, bool state, bool withAnimation)
    {
        if (state) SetButtonOn(button, withAnimation);
        else SetButtonOff(button, withAnimation);
    }

    public void SetButtonOn(GameObject button, bool withAnimation) =>
        DrawToggle(button, BackgroundON, BackgroundShadowON, moveRange, BubbleON, onAlpha: 1f, offAlpha: 0f, captionDelay: 0.2f, withAnimation);

    public void SetButtonOff(GameObject button, bool withAnimation) =>
        DrawToggle(button, BackgroundOFF, BackgroundShadowOFF, -moveRange, BubbleOFF, onAlpha: 0f, offAlpha: 1f, captionDelay: 0.25f, withAnimation);

    /// <summary>
    /// Draws one toggle: background and shadow colour, the knob's place and colour, and the two
    /// captions, the one that appears after a short delay and the one that goes at once.
    /// </summary>
    private void DrawToggle(GameObject button, Color background, Color shadowColor, float knobX, Color bubble,
        float onAlpha, float offAlpha, float captionDelay, bool withAnimation)
    {
        var display = button.transform.Find("Display");
        if (display == null) return;
        var image = display.GetComponent<Image>();
        var shadow = display.GetComponent<Shadow>();
        var knob = display.Find("Bubble");
        var knobImage = knob?.GetComponent<Image>();
        var textOn = display.Find("TextOn")?.GetComponent<Label>();
        var textOff = display.Find("TextOff")?.GetComponent<Label>();

        if (!withAnimation)
        {
            if (image != null) image.color = background;
            if (shadow != null) shadow.effectColor = shadowColor;
            if (knob != null) knob.localPosition = knob.localPosition with { X = knobX };
            if (knobImage != null) knobImage.color = bubble;
            if (textOn != null) textOn.color = textOn.color with { a = onAlpha };
            if (textOff != null) textOff.color = textOff.color with { a = offAlpha };
            return;
        }

        if (image != null)
        {
            Tweens.Kill(image);
            image.TweenColor(background, 0.25f);
        }
        if (shadow != null)
        {
            Tweens.Kill(shadow);
            shadow.TweenColor(shadowColor, 0.25f);
        }
        if (knob != null)
        {
            Tweens.Kill(knob);
            knob.TweenLocalPositionX(knobX, 0.25f);
        }
        if (knobImage != null)
        {
            Tweens.Kill(knobImage);
            knobImage.TweenColor(bubble, 0.25f);
        }
        // The caption that appears waits until the knob has nearly arrived; the other goes at once.
        FadeCaption(textOn, onAlpha, onAlpha > 0f ? captionDelay : 0f);
        FadeCaption(textOff, offAlpha, offAlpha > 0f ? captionDelay : 0f);
    }

    private void FadeCaption(Label? caption, float alpha, float delay)
    {
        if (caption == null) return;
        Tweens.Kill(caption);
        var fade = caption.TweenFade(alpha, 0.15f);
        if (delay > 0f) fade.SetDelay(delay);
    }
}
