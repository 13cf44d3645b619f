using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Services;

/// <summary>
/// The first-run consent screen of the loading scene. Its object is active only while the player
/// still has to answer; the loading screen waits as long as it is. The two buttons call
/// <see cref="Accept"/> and <see cref="Decline"/>; either stores the answer and closes the screen.
/// </summary>
public sealed class VormaConsentScreen : Component
{
    public const string ObjectName = "VormaConsent";

    /// <summary>Above the loading screen.</summary>
    public const int SortingOrder = 31000;

    public bool IsAnswered { get; private set; }

    /// <summary>
    /// Builds the consent screen in the active scene: a backdrop, the question, and the accept and
    /// decline buttons. When there is nothing to ask its object is inactive from the start.
    /// </summary>
    public static VormaConsentScreen Build(GameRuntime runtime)
    {
        var canvas = VormaUiBuilder.RootCanvas(runtime, ObjectName, SortingOrder, persistent: false);
        var root = canvas.rectTransform!;
        var backdrop = VormaUiBuilder.Stretched(runtime, "Backdrop", root);
        VormaUiBuilder.Image(backdrop, UiPalette.ServiceBackdrop);
        VormaUiBuilder.Image(VormaUiBuilder.Centred(runtime, "PanelShadow", backdrop, new Vector2(0f, -16f), new Vector2(960f, 1120f)), UiPalette.ServiceShadow, catchesPointer: false, sprite: UiSkin.Shared.RoundedFlat);
        var panel = VormaUiBuilder.Centred(runtime, "Panel", backdrop, Vector2.Zero, new Vector2(960f, 1120f));
        VormaUiBuilder.Image(panel, UiPalette.ServicePanel, sprite: UiSkin.Shared.RoundedFlat);

        var title = VormaUiBuilder.Label(runtime, "Title", panel, new Vector2(0f, 420f), new Vector2(880f, 140f), 68f, bold: true);
        title.text = VormaLocalizedUIText.SafeGetText("vorma_consent_title", "YOUR DATA, YOUR CHOICE");
        var body = VormaUiBuilder.Label(runtime, "Body", panel, new Vector2(0f, 90f), new Vector2(840f, 480f), 44f, bold: false);
        body.text = VormaLocalizedUIText.WithLineBreaks(VormaLocalizedUIText.SafeGetText("vorma_consent_body",
            "We keep play statistics on this computer to improve the game.\\nAdverts can be chosen for you from them.\\nYou can withdraw your consent in the settings at any time."));

        // The component comes last, so that hiding itself at once still finds its screen built.
        var screen = canvas.gameObject.AddComponent<VormaConsentScreen>();
        var accept = VormaUiBuilder.Button(runtime, "Accept", panel, new Vector2(0f, -260f), new Vector2(720f, 150f), UiPalette.ServicePositive, screen.Accept);
        accept.Caption.text = VormaLocalizedUIText.SafeGetText("vorma_consent_accept", "ACCEPT");
        var decline = VormaUiBuilder.Button(runtime, "Decline", panel, new Vector2(0f, -440f), new Vector2(560f, 120f), UiPalette.ServiceNeutral, screen.Decline);
        decline.Caption.text = VormaLocalizedUIText.SafeGetText("vorma_consent_decline", "DECLINE");
        decline.Caption.fontSize = 44f;
        decline.Caption.maxFontSize = 44f;
        return screen;
    }

    protected override void Awake()
    {
        if (!Vorma.needsConsent) gameObject.SetActive(false);
    }

    protected override void Start() => Log.Info("Vorma: asking the player for consent");

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool given)
    {
        if (IsAnswered) return;
        IsAnswered = true;
        Vorma.answerConsent(given);
        gameObject.SetActive(false);
    }
}
