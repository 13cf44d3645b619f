/*
 * Sends the frame's draw list to the batch as quads and lines of text. Items go in list order;
 * each is tested against blank pictures and the redrawn area, given its clip, then passed to Quad
 * or DrawText. Prepare must have filled _list, and Draw sets _within and _screen beforehand.
 */
using Microsoft.Xna.Framework;
using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Num = System.Numerics;

namespace Switchyard.Desktop.Rendering;

internal sealed partial class UiRenderer
{
    partial void DrawCanvasesCore(GameRuntime runtime)
    {
        var items = _list.Items;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Texture is { IsRenderTarget: true } picture && IsBlank?.Invoke(picture) == true) continue;
            // _within is null when the whole back buffer is redrawn, and then nothing is left out
            // here.
            if (_within is { } within && !Meets(item, within)) continue;
            _batch.SetClip(item.HasClip, item.ClipRect.x, item.ClipRect.y, item.ClipRect.width, item.ClipRect.height);
            if (item.Kind == UIDrawItemKind.Text) DrawText(item);
            else Quad(item);
        }
    }

    /// <summary>
    /// An item without an area counts as outside; _screen moves the area into back buffer pixels,
    /// as within is.
    /// </summary>
    private bool Meets(in UIDrawItem item, Rectangle within) =>
        UIPictureRecord.AreaOf(item) is { } area && OnBackBuffer(area, _screen).Intersects(within);

    /// <summary>A quad of the canvas, greyed by its ratio in the shader, or by its colour alone where the shader cannot.</summary>
    private void Quad(in UIDrawItem item)
    {
        // Grey is applied once: at a ratio of 0.5 the shader gets the plain colour and 0.5, or
        // else the colour is greyed here and 0 is sent.
        var grey = item.GreyRatio;
        var color = grey > 0f && !_batch.GreysInShader ? MaterialEffects.Grey(item.Color, grey) : item.Color;
        _batch.Quad(_textures.Get(item.Texture), GpuTextures.SamplerFor(item.Texture),
            UiGeometry.Point(item.P0), UiGeometry.Point(item.P1), UiGeometry.Point(item.P2), UiGeometry.Point(item.P3),
            UiGeometry.Uv(item.Uv0), UiGeometry.Uv(item.Uv1), UiGeometry.Uv(item.Uv2), UiGeometry.Uv(item.Uv3),
            Colors.ToXna(color), _batch.GreysInShader ? grey : 0f);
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
                // Four diagonal copies: an offset of (1, -1) gives (1, -1), (-1, -1), (1, 1) and
                // (-1, 1).
                var o = item.EffectOffset;
                Text(text, item.P1 + new Num.Vector2(o.X, o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(-o.X, o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(o.X, -o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                Text(text, item.P1 + new Num.Vector2(-o.X, -o.Y), direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.EffectColor);
                break;
        }
        // Comes last so that it lies over its shadow or outline.
        Text(text, item.P1, direction, item.FontSize, item.TextScale, item.Width, item.Bold, item.Color);
    }
}
