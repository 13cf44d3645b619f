using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Skin;

/// <summary>
/// An on/off switch: a rounded track, green when on and grey when off, with a white knob that
/// slides to the right when on. The owner decides the state: a press only raises the button's
/// click, and the owner answers with <see cref="SetState"/>.
/// </summary>
public sealed class UiToggle : Component
{
    public const float SLIDE_TIME = 0.2f;

    public Button button = null!;
    public Image track = null!;
    public RectTransform knob = null!;
    public Color onColor = UiPalette.Green;
    public Color offColor = UiPalette.Grey;

    private Tween? _slide;
    private Tween? _tint;

    public bool isOn { get; private set; }

    public void SetState(bool on, bool animated)
    {
        isOn = on;
        _slide?.Kill();
        _tint?.Kill();
        var x = KnobX(on);
        var color = on ? onColor : offColor;
        if (animated)
        {
            _slide = knob.TweenAnchoredPositionX(x, SLIDE_TIME).SetEase(Ease.OutBack);
            _tint = track.TweenColor(color, SLIDE_TIME);
        }
        else
        {
            knob.anchoredPosition = new Vector2(x, knob.anchoredPosition.Y);
            track.color = color;
        }
    }

    /// <summary>The knob's place: against the track's right end when on, its left end when off.</summary>
    public float KnobX(bool on)
    {
        var size = ((RectTransform)transform).size;
        var travel = MathF.Max(0f, size.X / 2f - size.Y / 2f);
        return on ? travel : -travel;
    }
}
