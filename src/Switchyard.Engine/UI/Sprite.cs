using System.Numerics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.UI;

/// <summary>
/// A region of a texture used by UI images, in texture pixels with the origin at the lower left.
/// A non-zero <see cref="border"/> (left, bottom, right, top in pixels) makes the sprite 9-sliced:
/// the corners keep their size and the edges and middle stretch.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectangleF rect, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public string name { get; }

    public Texture texture { get; }

    public RectangleF rect { get; }

    public Vector4 border { get; }

    public float pixelsPerUnit { get; }

    public bool IsSliced => border != Vector4.Zero;

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default) =>
        new(texture.name, texture, new RectangleF(0, 0, texture.width, texture.height), border);

    public override string ToString() => $"Sprite '{name}'";
}
