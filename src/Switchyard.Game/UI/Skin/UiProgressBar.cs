using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Skin;

/// <summary>A rounded trough with a rounded fill that grows from its left end to <see cref="value"/>.</summary>
public sealed class UiProgressBar : Component
{
    /// <summary>The gap between the trough's edge and the fill, in canvas units.</summary>
    public const float PADDING = 8f;

    public Image trough = null!;
    public Image fill = null!;

    private float _value;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    internal void Apply()
    {
        var rt = (RectTransform)fill.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(_value, 1f);
        rt.offsetMin = new Vector2(PADDING, PADDING);
        rt.offsetMax = new Vector2(-PADDING * (2f * _value - 1f), -PADDING);
        fill.enabled = _value > 0f;
    }
}
