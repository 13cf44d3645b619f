using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// An image kept in memory as colours, bottom row first (so pixel (0, 0) is the lower left, as the
/// phone engine read it). The renderer uploads it when <see cref="Version"/> changes; the game may
/// read pixels back at any time.
/// </summary>
public sealed class Texture
{
    private readonly Color[] _pixels;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(width, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(height, 0);
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = new Color[width * height];
    }

    private Texture(string name, int width, int height, bool renderTarget)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = [];
        IsRenderTarget = renderTarget;
    }

    /// <summary>A texture that a camera draws into on the GPU; it keeps no pixels here and reads back as clear.</summary>
    internal static Texture CreateRenderTarget(string name, int width, int height) => new(name, width, height, true);

    /// <summary>True for the picture of a <see cref="RenderTexture"/>: the renderer draws it, it is never uploaded.</summary>
    public bool IsRenderTarget { get; }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Smooth (bilinear) or blocky (point) sampling.</summary>
    public bool pointFilter { get; set; }

    /// <summary>Repeat the image outside 0..1 instead of clamping to its edge.</summary>
    public bool repeat { get; set; }

    /// <summary>Grows whenever pixels change through <see cref="Apply"/>; the renderer re-uploads on change.</summary>
    public int Version { get; private set; }

    /// <summary>What the renderer keeps for this texture (its GPU copy).</summary>
    public object? DeviceData { get; set; }

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        if (IsRenderTarget) return Color.clear;
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels[y * width + x];
    }

    /// <summary>The colour at texture coordinates (0..1), nearest pixel.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = (int)MathF.Floor(u * width);
        var y = (int)MathF.Floor(v * height);
        return GetPixel(x, y);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if (IsRenderTarget) return;
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = color;
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"expected {_pixels.Length} colours, got {colors.Length}", nameof(colors));
        colors.CopyTo(_pixels);
    }

    public void Fill(Color color) => Array.Fill(_pixels, color);

    /// <summary>The pixels, bottom row first, for drawing many at once; call <see cref="Apply"/> afterwards.</summary>
    public Span<Color> PixelsForWriting => _pixels;

    /// <summary>
    /// Marks the pixels as changed so the renderer uploads them again; for a render target, the
    /// renderer marks each new picture its camera draws, so whatever shows it knows it changed.
    /// </summary>
    public void Apply() => Version++;

    public override string ToString() => $"Texture '{name}' {width}x{height}";
}
