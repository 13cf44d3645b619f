using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Color = Switchyard.Engine.Mathematics.Color;

namespace Switchyard.Desktop.Showcase;

/// <summary>
/// The showcase's screen: a title with a shadow, a ticker clipped to its band, a faceted gem that
/// greys out and back, a rounded button that counts clicks and punches its scale, a progress bar
/// that fills, a live picture of the shed from a second camera in the top-right corner, and a fade
/// in from dark.
/// </summary>
internal static class ShowcaseUi
{
    public const string ButtonName = "Click Button";

    /// <summary>Where the button sits: its centre, in reference units from the bottom centre of the canvas.</summary>
    public static readonly Vector2 ButtonPosition = new(0f, 330f);

    public static readonly Vector2 ButtonSize = new(560f, 170f);

    public static readonly Color ButtonColor = Color.ParseHex("#FF8C42");

    public static void Build(GameRuntime runtime, Transform shed)
    {
        var panel = ShowcaseArt.RoundedPanel();
        var canvas = runtime.CreateObject<RectTransform>("Canvas").AddComponent<Canvas>();
        var root = canvas.rectTransform!;

        var title = Element(runtime, "Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1000f, 170f)).gameObject.AddComponent<Label>();
        title.text = "Switchyard";
        title.fontSize = 120f;
        title.bold = true;
        title.color = Color.white;
        title.effect = TextEffect.Shadow;
        title.effectColor = new Color(0.05f, 0.1f, 0.25f, 0.55f);
        title.effectDistance = new Vector2(6f, -7f);

        // A ticker running through a clipped band under the title.
        var band = Element(runtime, "Ticker Band", root, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(760f, 70f));
        band.gameObject.AddComponent<RectMask>();
        var bandBack = band.gameObject.AddComponent<Image>();
        bandBack.sprite = panel;
        bandBack.type = ImageType.Sliced;
        bandBack.color = new Color(0.1f, 0.14f, 0.24f, 0.55f);
        var tickerText = Element(runtime, "Ticker", band, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100f, 70f));
        tickerText.pivot = new Vector2(0f, 0.5f);
        var ticker = tickerText.gameObject.AddComponent<Label>();
        ticker.text = "Swipe to pick a branch  \u2022  pick up wagons  \u2022  never hit your own train  \u2022";
        ticker.fontSize = 40f;
        ticker.wrap = false;
        ticker.alignment = Alignment.MiddleLeft;
        ticker.color = new Color(1f, 0.95f, 0.8f);
        tickerText.gameObject.AddComponent<Ticker>();

        // A coloured icon, greyed out and back again.
        var gem = Element(runtime, "Gem", root, new Vector2(0f, 1f), new Vector2(170f, -480f), new Vector2(200f, 200f)).gameObject.AddComponent<Image>();
        gem.sprite = ShowcaseArt.Gem();
        gem.TweenGreyRatio(1f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.8f);

        // A live picture of the shed from a camera of its own.
        var previewTexture = new RenderTexture("shed-preview", 256, 256);
        var previewCamera = runtime.CreateObject("Preview Camera", shed.parent);
        var cam = previewCamera.AddComponent<Camera>();
        cam.targetTexture = previewTexture;
        cam.backgroundColor = Color.ParseHex("#FFE8A3");
        cam.fieldOfView = 40f;
        cam.depth = -1f;
        previewCamera.transform.position = new Vector3(0f, 2.4f, -6f);
        previewCamera.transform.LookAt(new Vector3(0f, 1.1f, 0f));
        var frame = Element(runtime, "Preview Frame", root, Vector2.One, new Vector2(-180f, -480f), new Vector2(300f, 300f)).gameObject.AddComponent<Image>();
        frame.sprite = panel;
        frame.type = ImageType.Sliced;
        frame.color = Color.ParseHex("#26324A");
        var preview = Element(runtime, "Preview", frame.rectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 260f)).gameObject.AddComponent<RawImage>();
        preview.texture = previewTexture.texture;

        // A progress bar that fills over and over, its figure above it.
        var bar = Element(runtime, "Progress Bar", root, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(720f, 64f)).gameObject.AddComponent<Image>();
        bar.sprite = panel;
        bar.type = ImageType.Sliced;
        bar.color = Color.ParseHex("#26324A");
        var fillRect = Element(runtime, "Progress Fill", bar.rectTransform!, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.anchorMin = Vector2.Zero;
        fillRect.anchorMax = Vector2.One;
        fillRect.Stretch(12f, 12f, 12f, 12f);
        var fill = fillRect.gameObject.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.color = Color.ParseHex("#7BD389");
        var figure = Element(runtime, "Progress Figure", root, new Vector2(0.5f, 0f), new Vector2(0f, 650f), new Vector2(720f, 70f)).gameObject.AddComponent<Label>();
        figure.fontSize = 44f;
        figure.color = Color.ParseHex("#1D2B44");
        var progress = bar.gameObject.AddComponent<Progress>();
        progress.fill = fill;
        progress.figure = figure;

        // The button.
        var buttonRect = Element(runtime, ButtonName, root, new Vector2(0.5f, 0f), ButtonPosition, ButtonSize);
        var buttonImage = buttonRect.gameObject.AddComponent<Image>();
        buttonImage.sprite = panel;
        buttonImage.type = ImageType.Sliced;
        buttonImage.color = ButtonColor;
        var buttonShadow = buttonRect.gameObject.AddComponent<Shadow>();
        buttonShadow.effectColor = new Color(0.35f, 0.15f, 0.05f, 0.45f);
        buttonShadow.effectDistance = new Vector2(0f, -10f);
        var button = buttonRect.gameObject.AddComponent<Button>();
        var labelRect = Element(runtime, "Button Label", buttonRect, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        labelRect.anchorMin = Vector2.Zero;
        labelRect.anchorMax = Vector2.One;
        labelRect.Stretch();
        var label = labelRect.gameObject.AddComponent<Label>();
        label.text = "Click me";
        label.fontSize = 64f;
        label.bold = true;
        label.color = Color.white;
        label.effect = TextEffect.Outline;
        label.effectColor = new Color(0.55f, 0.25f, 0.05f, 0.8f);
        label.effectDistance = new Vector2(2.5f, 2.5f);
        var counter = buttonRect.gameObject.AddComponent<ClickCounter>();
        counter.label = label;
        button.onClick.AddListener(counter.Clicked);

        runtime.CreateObject("Fade").AddComponent<ScreenFade>();
    }

    /// <summary>An element anchored at one point of its parent, centred on <paramref name="position"/> from it.</summary>
    private static RectTransform Element(GameRuntime runtime, string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)runtime.CreateObject<RectTransform>(name, parent).transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }
}

/// <summary>Counts the button's clicks on its label, punches the button's scale and plays a tick.</summary>
internal sealed class ClickCounter : Component
{
    private AudioClip? _click;

    public Label? label;

    public int clicks;

    // The window tests click only once the button reads clicks.
    protected override void Start() => Log.Info("Showcase button ready");

    public void Clicked()
    {
        clicks++;
        if (label != null) label.text = $"Clicks: {clicks}";
        transform.KillTweens(complete: true);
        transform.TweenPunchScale(new Vector3(0.22f, 0.22f, 0f), 0.4f, 7, 0.7f);
        _click ??= ShowcaseArt.Click();
        AudioDevice.Play(new PlayRequest(_click, 0.7f, 1f + (clicks % 5) * 0.06f));
        Log.Info($"Showcase button clicked {clicks} times");
    }
}

/// <summary>Fills the bar from empty to full every few seconds and shows the percentage.</summary>
internal sealed class Progress : Component
{
    private static readonly string[] Figures = Enumerable.Range(0, 101).Select(p => $"Loading {p}%").ToArray();

    public const float Seconds = 4f;

    public Image? fill;

    public Label? figure;

    private float _elapsed = Seconds * 0.35f;

    protected override void Update()
    {
        _elapsed = (_elapsed + Time.deltaTime) % (Seconds + 0.6f);
        var amount = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        if (fill != null) fill.fillAmount = amount;
        if (figure != null) figure.text = Figures[(int)(amount * 100f)];
    }
}

/// <summary>Slides its label leftwards through the clipped band and round again.</summary>
internal sealed class Ticker : Component
{
    public float speed = 120f;

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label && transform is RectTransform rt)
            rt.sizeDelta = new Vector2(label.preferredSize.X, rt.sizeDelta.Y);
    }

    protected override void Update()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform band) return;
        var x = rt.anchoredPosition.X - speed * Time.deltaTime;
        if (x < -rt.sizeDelta.X) x = band.size.X;
        rt.anchoredPosition = new Vector2(x, 0f);
    }
}

/// <summary>Covers the screen in dark blue at the start and lifts it over half a second.</summary>
internal sealed class ScreenFade : Component
{
    public const float Seconds = 0.5f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        var a = 1f - _elapsed / Seconds;
        if (a <= 0f)
        {
            enabled = false;
            return;
        }
        RenderWorld.For(Runtime).DrawFullScreen(new Color(0.04f, 0.06f, 0.12f, a));
    }
}
