using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// The root of a tree of UI elements drawn over the world in screen space. A root canvas sizes
/// its own rectangle to the screen: it is scaled by <see cref="scaleFactor"/> (worked out from the
/// screen and the 1080 × 1920 reference resolution) and its rectangle measures the screen in
/// reference units, so that world x and y of every element below are screen pixels with the
/// origin at the bottom left. Canvases are drawn, and take input, in order of
/// <see cref="sortingOrder"/> (higher on top; equal orders in the order they were enabled).
/// A canvas inside another one belongs to it unless <see cref="overrideSorting"/> is set, in which
/// case it is drawn with its own sorting order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private ScreenMatchMode _screenMatchMode = ScreenMatchMode.Expand;
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;
    private Vector2 _fittedScreen;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
            Refit();
        }
    }

    /// <summary>Expand by default: the whole 1080 × 1920 area always fits, the canvas grows taller on tall phones and wider on wide windows.</summary>
    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set
        {
            _screenMatchMode = value;
            Refit();
        }
    }

    /// <summary>For <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Refit();
        }
    }

    /// <summary>For <see cref="ScreenMatchMode.ConstantPixelSize"/>: the scale factor itself.</summary>
    public float constantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            _constantScaleFactor = MathF.Max(1e-4f, value);
            Refit();
        }
    }

    /// <summary>Screen pixels per canvas unit (a root canvas's own; nested canvases report their root's).</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        private set => _scaleFactor = value;
    }

    private float _scaleFactor = 1f;

    /// <summary>Draw and input order among canvases; higher is on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw with its own <see cref="sortingOrder"/> instead of its place in the parent.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>Measures the labels below this canvas; when unset the root canvas's, then the runtime's.</summary>
    public ITextMeasurer? textMeasurer { get; set; }

    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.FindParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The measurer that labels below this canvas use.</summary>
    public ITextMeasurer TextMeasurer
    {
        get
        {
            for (var c = this; c != null; c = c.FindParentCanvas())
            {
                if (c.textMeasurer != null) return c.textMeasurer;
            }
            return Runtime.UI.TextMeasurer;
        }
    }

    /// <summary>
    /// The scale factor a canvas with these settings has on a screen of <paramref name="screen"/> pixels.
    /// </summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, ScreenMatchMode mode, float match = 0f, float constant = 1f)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return 1f;
        var sx = screen.X / reference.X;
        var sy = screen.Y / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            ScreenMatchMode.MatchWidthOrHeight => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(match, 0f, 1f))),
            _ => constant,
        };
    }

    /// <summary>The enclosing canvas, if any.</summary>
    public Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.Components)
            {
                if (c is Canvas canvas && canvas.isActiveAndEnabled) return canvas;
            }
        }
        return null;
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
            Log.Warning($"Canvas on '{gameObject.name}' needs a RectTransform; create the object with CreateObject<RectTransform>");
    }

    protected internal override void OnEnable()
    {
        Runtime.UI.AddCanvas(this);
        _fittedScreen = default;
        Fit(Input.ScreenSize);
    }

    protected internal override void OnDisable() => Runtime.UI.RemoveCanvas(this);

    private void Refit()
    {
        _fittedScreen = default;
        if (gameObject != null && isActiveAndEnabled) Fit(Input.ScreenSize);
    }

    /// <summary>Sizes a root canvas to the screen; nested canvases keep their layout.</summary>
    internal void Fit(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f) return;
        if (rectTransform is not { } rt || !isRootCanvas) return;
        if (screen == _fittedScreen && rt.localScale.X == _scaleFactor) return;
        _fittedScreen = screen;
        var s = ComputeScaleFactor(screen, _referenceResolution, _screenMatchMode, _matchWidthOrHeight, _constantScaleFactor);
        _scaleFactor = s;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screen / s;
        rt.localScale = new Vector3(s, s, s);
        rt.localRotation = Quaternion.Identity;
        rt.localPosition = new Vector3(screen * 0.5f, 0f);
    }
}
