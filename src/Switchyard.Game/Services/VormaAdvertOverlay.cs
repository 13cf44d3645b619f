using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Services;

/// <summary>
/// The full-screen advert of the game's own service: a backdrop over everything that swallows the
/// pointer, a title, the countdown with its bar, and the close button (for a rewarded video it says
/// that closing now loses the reward). It only draws the advert of its service; the service decides.
/// The game stands still under it: the overlay holds the game's clock from the moment an advert goes
/// up until it has ended, so no countdown, tween or train moves beneath (the advert's own countdown
/// runs on the player's time).
/// </summary>
public sealed class VormaAdvertOverlay : Component
{
    public const string ObjectName = "VormaAdvertOverlay";

    /// <summary>Above every screen of the game.</summary>
    public const int SortingOrder = 32000;

    internal VormaService? Service { get; set; }

    public GameObject? content;
    public Label? title;
    public Label? countdown;
    public Image? progressFill;
    public Button? closeButton;
    public Label? closeCaption;
    public Image? closeImage;

    /// <summary>Builds the overlay for <paramref name="service"/> on an object that survives scene changes.</summary>
    public static VormaAdvertOverlay Build(GameRuntime runtime, VormaService service)
    {
        var canvas = VormaUiBuilder.RootCanvas(runtime, ObjectName, SortingOrder, persistent: true);
        var overlay = canvas.gameObject.AddComponent<VormaAdvertOverlay>();
        overlay.Service = service;
        var root = canvas.rectTransform!;

        var backdrop = VormaUiBuilder.Stretched(runtime, "Backdrop", root);
        VormaUiBuilder.Image(backdrop, UiPalette.ServiceBackdrop);
        overlay.content = backdrop.gameObject;

        VormaUiBuilder.Image(VormaUiBuilder.Centred(runtime, "PanelShadow", backdrop, new Vector2(0f, -16f), new Vector2(900f, 760f)), UiPalette.ServiceShadow, catchesPointer: false);
        var panel = VormaUiBuilder.Centred(runtime, "Panel", backdrop, Vector2.Zero, new Vector2(900f, 760f));
        VormaUiBuilder.Image(panel, UiPalette.ServicePanel);
        overlay.title = VormaUiBuilder.Label(runtime, "Title", panel, new Vector2(0f, 250f), new Vector2(820f, 120f), 72f, bold: true);
        overlay.countdown = VormaUiBuilder.Label(runtime, "Countdown", panel, new Vector2(0f, 80f), new Vector2(820f, 100f), 60f, bold: true);

        var track = VormaUiBuilder.Centred(runtime, "Progress", panel, new Vector2(0f, -40f), new Vector2(720f, 36f));
        VormaUiBuilder.Image(track, UiPalette.ServiceTrough, catchesPointer: false);
        var fill = VormaUiBuilder.Stretched(runtime, "Fill", track);
        overlay.progressFill = VormaUiBuilder.Image(fill, UiPalette.ServiceFill, catchesPointer: false);
        overlay.progressFill.type = ImageType.Filled;
        overlay.progressFill.fillMethod = FillMethod.Horizontal;
        overlay.progressFill.fillAmount = 0f;

        var (button, caption) = VormaUiBuilder.Button(runtime, "Close", panel, new Vector2(0f, -230f), new Vector2(720f, 150f), UiPalette.ServiceNeutral, overlay.OnCloseButton);
        overlay.closeButton = button;
        overlay.closeCaption = caption;
        overlay.closeImage = button.GetComponent<Image>();

        overlay.content.SetActive(false);
        service.Adverts.Opened += overlay.HoldGame;
        service.Adverts.Ended += overlay.ReleaseGame;
        return overlay;
    }

    private void HoldGame(VormaAdvert advert)
    {
        if (!IsDestroyed) Time.Hold(this);
    }

    private void ReleaseGame(VormaAdvert advert) => Time.Release(this);

    /// <summary>The close button: ends the advert on screen (a rewarded video closed early earns nothing).</summary>
    public void OnCloseButton() => Service?.Adverts.Current?.Close();

    protected override void Update()
    {
        var service = Service;
        if (service == null || service.IsRetired)
        {
            Time.Release(this);
            Destroy(gameObject);
            return;
        }
        // An advert dropped without ending (shutdown) must not leave the game held.
        if (service.Adverts.Current == null) Time.Release(this);
        Refresh(service.Adverts.Current, service.MayPersonalise);
    }

    protected override void OnDestroy()
    {
        Time.Release(this);
        if (Service == null) return;
        Service.Adverts.Opened -= HoldGame;
        Service.Adverts.Ended -= ReleaseGame;
    }

    /// <summary>Draws <paramref name="advert"/>, or hides the overlay when there is none.</summary>
    public void Refresh(VormaAdvert? advert, bool personalised)
    {
        if (content == null) return;
        if (advert == null || advert.IsFinished)
        {
            if (content.activeSelf) content.SetActive(false);
            return;
        }
        if (!content.activeSelf) content.SetActive(true);
        var caption = VormaAdvertCaption.For(advert, personalised);
        if (title != null) title.text = caption.Title;
        if (countdown != null) countdown.text = caption.Countdown;
        if (closeCaption != null) closeCaption.text = caption.CloseLabel;
        if (closeButton != null) closeButton.interactable = caption.CloseEnabled;
        if (closeImage != null) closeImage.color = advert.ClosingLosesReward || !caption.CloseEnabled ? UiPalette.ServiceNeutral : UiPalette.ServicePositive;
        if (progressFill != null) progressFill.fillAmount = advert.Duration > 0f ? Math.Clamp(advert.Elapsed / advert.Duration, 0f, 1f) : 1f;
    }
}
