using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Num = System.Numerics;

namespace Switchyard.Desktop.Rendering;

internal sealed partial class UiRenderer
{
    partial void DrawCanvasesCore(GameRuntime runtime)
    {
        runtime.UI.BuildDrawList(_list);
        var items = _list.Items;
        var i = 0;
        while (i < items.Length)
        {
            ref readonly var item = ref items[i];
            _batch.SetClip(item.HasClip, item.ClipRect.x, item.ClipRect.y, item.ClipRect.width, item.ClipRect.height);
            if (item.Kind == UIDrawItemKind.Text)
            {
                DrawText(item);
                i++;
            }
            else if (item.GreyRatio > 0f)
            {
                i = DrawGreyRun(items, i);
            }
            else
            {
                Quad(item, _textures.Get(item.Texture), Colors.ToXna(item.Color), additive: false);
                i++;
            }
        }
    }

    private void Quad(in UIDrawItem item, Texture2D texture, Microsoft.Xna.Framework.Color color, bool additive) =>
        _batch.Quad(texture, GpuTextures.SamplerFor(item.Texture),
            UiGeometry.Point(item.P0), UiGeometry.Point(item.P1), UiGeometry.Point(item.P2), UiGeometry.Point(item.P3),
            UiGeometry.Uv(item.Uv0), UiGeometry.Uv(item.Uv1), UiGeometry.Uv(item.Uv2), UiGeometry.Uv(item.Uv3),
            color, additive);

    /// <summary>
    /// Greyed quads. A full grey-out draws the grey copy of the texture; a partial one draws the
    /// pieces of one image (they do not overlap) in colour, then adds their grey copies on top.
    /// Plain quads and render textures grey their colour only. Returns the index after the run.
    /// </summary>
    private int DrawGreyRun(ReadOnlySpan<UIDrawItem> items, int start)
    {
        ref readonly var first = ref items[start];
        var end = start + 1;
        while (end < items.Length && items[end].Kind == UIDrawItemKind.Quad && ReferenceEquals(items[end].Source, first.Source)
               && ReferenceEquals(items[end].Texture, first.Texture) && items[end].GreyRatio == first.GreyRatio
               && items[end].HasClip == first.HasClip && items[end].ClipRect == first.ClipRect)
            end++;

        var ratio = first.GreyRatio;
        var grey = first.Texture != null ? _textures.GreyOf(first.Texture) : null;
        if (grey == null || ratio >= 0.999f)
        {
            // Fully grey (the grey copy in the greyed colour), or nothing but the colour to grey.
            var texture = grey ?? _textures.Get(first.Texture);
            for (var k = start; k < end; k++)
                Quad(items[k], texture, Colors.ToXna(MaterialEffects.Grey(items[k].Color, grey != null ? 1f : ratio)), additive: false);
            return end;
        }
        var colourTexture = _textures.Get(first.Texture);
        for (var k = start; k < end; k++) Quad(items[k], colourTexture, Colors.ToXna(UiGeometry.GreySplit(items[k].Color, ratio).Colour), additive: false);
        for (var k = start; k < end; k++) Quad(items[k], grey, Colors.ToXna(UiGeometry.GreySplit(items[k].Color, ratio).GreyColour), additive: true);
        return end;
    }

    private void DrawText(in UIDrawItem item)
    {
        if (item.Text is not { Length: > 0 } text) return;
        var direction = item.Direction;
        switch (item.Effect)
        {
            case TextEffect.Shadow:
                Text(text, item.P1 + item.EffectOffset, direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                break;
            case TextEffect.Outline:
                var o = item.EffectOffset;
                Text(text, item.P1 + new Num.Vector2(o.X, o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(-o.X, o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(o.X, -o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(-o.X, -o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                break;
        }
        Text(text, item.P1, direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.Color);
    }
}
