namespace Switchyard.Engine.Rendering;

/// <summary>
/// An image that a camera draws into instead of the screen (the 3-D previews inside the UI). Its
/// <see cref="texture"/> can be shown by UI images like any other texture; it has no pixels on the
/// CPU side.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0);
        this.name = name;
        this.width = width;
        this.height = height;
        texture = Texture.CreateRenderTarget(name, width, height);
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>The texture the camera's picture lands in.</summary>
    public Texture texture { get; }

    public override string ToString() => $"RenderTexture '{name}' {width}x{height}";
}
