using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>What the world renderer knows of one render texture's picture: the cameras drawing it this frame, and whether it must be drawn again.</summary>
internal sealed class TargetPicture(Texture texture)
{
    public Texture Texture { get; } = texture;

    public List<Camera> Cameras { get; } = [];

    public PictureRecord Record { get; } = new();

    /// <summary>The picture changed since it was last drawn.</summary>
    public bool Pending { get; set; }

    /// <summary>The last drawing cleared the whole picture to transparent and drew nothing on it.</summary>
    public bool Blank { get; set; }
}
