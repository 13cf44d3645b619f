using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// A whole texture (typically one a camera renders into, such as a 3-D preview) drawn over the
/// element's rectangle; <see cref="uvRect"/> picks the part of it shown (0..1, origin lower left).
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }

    public RectangleF uvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override System.Numerics.Vector2 preferredSize =>
        texture == null ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(texture.width * uvRect.width, texture.height * uvRect.height);

    protected internal override void AddDrawItems(UIDrawList list, in UIDrawContext context)
    {
        if (rectTransform is not { } rt) return;
        var start = list.Count;
        AddRectQuad(list, this, rt.localToWorldMatrix, rt.rect, uvRect, context, DrawColor(context));
        if (list.Count > start) list.ItemAt(start).Texture = texture;
    }
}
