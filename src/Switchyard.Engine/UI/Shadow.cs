using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.UI;

/// <summary>
/// A drop shadow for the graphic on the same object (an image or a label): a copy of everything
/// the graphic draws, in <see cref="effectColor"/>, offset by <see cref="effectDistance"/> and
/// drawn just before it.
/// </summary>
public sealed class Shadow : Component
{
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in canvas units (y up).</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the shadow's alpha by the graphic's drawn alpha (so it fades with it).</summary>
    public bool useGraphicAlpha { get; set; } = true;

    /// <summary>Puts shadow copies of the items from <paramref name="start"/> on in front of them.</summary>
    internal void Apply(UIDrawList list, int start, Graphic graphic)
    {
        var count = list.Count - start;
        if (count <= 0 || graphic.rectTransform is not { } rt) return;
        var o3 = Vector3.TransformNormal(new Vector3(effectDistance, 0f), rt.localToWorldMatrix);
        var offset = new Vector2(o3.X, o3.Y);
        for (var i = 0; i < count; i++)
        {
            ref var copy = ref list.Add();
            copy = list.ItemAt(start + i);
            var alpha = useGraphicAlpha ? copy.Color.a : 1f;
            copy.Color = effectColor with { a = effectColor.a * alpha };
            if (copy.Kind == UIDrawItemKind.Text) copy.Effect = TextEffect.None;
            copy.P0 += offset;
            copy.P1 += offset;
            copy.P2 += offset;
            copy.P3 += offset;
        }
        // Shadows first: swap the two halves of the range.
        list.Reverse(start, count * 2);
        list.Reverse(start, count);
        list.Reverse(start + count, count);
    }
}
