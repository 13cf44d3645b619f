using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Game.UI.Widgets;

/// <summary>A short message that rises a little, fades out after a moment and removes itself.</summary>
public sealed class FloatingErrorText : Component
{
    /// <summary>How far the text rises, in canvas units: about a line and a half of body text.</summary>
    public const float RISE = 90f;

    public Label? label;

    public void SetText(string text)
    {
        label ??= GetComponentInChildren<Label>(true);
        if (label != null) label.text = text;
    }

    protected override void Start()
    {
        label ??= GetComponentInChildren<Label>(true);
        var go = gameObject;
        var s = Tweens.Sequence().AppendInterval(0.35f);
        if (label != null) s.Append(label.TweenFade(0f, 1f));
        else s.AppendInterval(1f);
        s.AppendCallback(() =>
        {
            if (go.IsAlive) Runtime.Destroy(go);
        });
        transform.TweenBlendableLocalPositionBy(new Vector3(0f, RISE, 0f), 0.75f);
    }
}
