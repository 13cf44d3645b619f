using Switchyard.Engine.Mathematics;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// The UI's one set of colours: the game's bright, toy-like colours shared by the UI sprites and
/// every screen, and the quieter ones of the publisher service's screens.
/// </summary>
public static class UiPalette
{
    public static readonly Color Green = new(0.30f, 0.80f, 0.33f);
    public static readonly Color Blue = new(0.20f, 0.58f, 1.00f);
    public static readonly Color Orange = new(1.00f, 0.60f, 0.12f);
    public static readonly Color Red = new(0.97f, 0.30f, 0.36f);
    public static readonly Color Purple = new(0.58f, 0.38f, 0.96f);
    public static readonly Color Pink = new(0.93f, 0.27f, 0.60f);
    public static readonly Color Yellow = new(1.00f, 0.80f, 0.20f);
    public static readonly Color Grey = new(0.62f, 0.66f, 0.74f);

    /// <summary>Dark ink for text on light panels and for outlines.</summary>
    public static readonly Color Ink = new(0.16f, 0.18f, 0.30f);

    /// <summary>The light face of panels and dialogs.</summary>
    public static readonly Color PanelFace = new(0.97f, 0.98f, 1.00f);

    /// <summary>The translucent dark of pills and bar troughs over the board.</summary>
    public static readonly Color Trough = new(0.10f, 0.12f, 0.24f, 0.55f);

    /// <summary>The dark of a slot still to be filled (an empty key, a star not given), drawn see-through.</summary>
    public static readonly Color EmptySlot = new(0.12f, 0.14f, 0.28f);

    /// <summary>The dim laid over the screen behind a dialog.</summary>
    public static readonly Color Dim = new(0.04f, 0.05f, 0.12f, 0.62f);

    public static readonly Color Shadow = new(0.05f, 0.06f, 0.16f, 0.45f);

    public static readonly Color Gold = new(1.00f, 0.80f, 0.20f);
    public static readonly Color GoldLight = new(1.00f, 0.90f, 0.42f);
    public static readonly Color GoldDark = new(0.82f, 0.50f, 0.04f);
    public static readonly Color GemBase = new(0.91f, 0.24f, 0.58f);
    public static readonly Color GemLight = new(1.00f, 0.60f, 0.80f);
    public static readonly Color GemMid = new(0.97f, 0.38f, 0.68f);
    public static readonly Color GemDark = new(0.74f, 0.13f, 0.44f);
    public static readonly Color GemEdge = new(0.52f, 0.06f, 0.30f);
    public static readonly Color Wood = new(0.74f, 0.43f, 0.20f);
    public static readonly Color WoodLight = new(0.84f, 0.54f, 0.27f);
    public static readonly Color WoodDark = new(0.40f, 0.20f, 0.09f);

    /// <summary>The dark cover behind the publisher service's own screens (consent, advert).</summary>
    public static readonly Color ServiceBackdrop = new(0.04f, 0.05f, 0.09f, 0.94f);

    /// <summary>The deep blue card of the service's screens.</summary>
    public static readonly Color ServicePanel = new(0.17f, 0.2f, 0.36f);

    public static readonly Color ServiceShadow = new(0f, 0f, 0f, 0.35f);

    public static readonly Color ServiceText = new(1f, 1f, 1f);

    /// <summary>The service's answer that goes ahead (accept, close when allowed).</summary>
    public static readonly Color ServicePositive = new(0.28f, 0.78f, 0.33f);

    /// <summary>The service's answer that holds back (decline, close not yet allowed).</summary>
    public static readonly Color ServiceNeutral = new(0.45f, 0.48f, 0.58f);

    public static readonly Color ServiceTrough = new(0.1f, 0.11f, 0.2f);

    public static readonly Color ServiceFill = new(1f, 0.78f, 0.18f);

    /// <summary>The loading screen's sky blue.</summary>
    public static readonly Color LoadingSky = Color.ParseHex("#3B9BE8");

    /// <summary>The near black of the cover that hides the board while a level changes.</summary>
    public static readonly Color TransitionCover = new(0.05f, 0.05f, 0.07f);

    /// <summary>The darker lip under a button's face, for a face of colour <paramref name="c"/>.</summary>
    public static Color Lip(Color c) => new(c.r * 0.68f, c.g * 0.68f, c.b * 0.72f, c.a);

    /// <summary>A lighter version of <paramref name="c"/> (towards white by <paramref name="t"/>).</summary>
    public static Color Lighter(Color c, float t = 0.35f) => Color.Lerp(c, Color.white with { a = c.a }, t);
}
