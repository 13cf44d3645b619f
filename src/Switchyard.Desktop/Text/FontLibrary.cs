using FontStashSharp;

namespace Switchyard.Desktop.Text;

/// <summary>The game's two typefaces (regular and bold), rasterised by FontStashSharp at any size.</summary>
public sealed class FontLibrary : IDisposable
{
    private readonly FontSystem _regular;
    private readonly FontSystem _bold;

    public FontLibrary(string regularFile, string boldFile)
    {
        RegularFile = regularFile;
        BoldFile = boldFile;
        _regular = Load(regularFile);
        _bold = boldFile == regularFile ? _regular : Load(boldFile);
    }

    public string RegularFile { get; }

    public string BoldFile { get; }

    /// <summary>The font at <paramref name="size"/> pixels, rounded to whole pixels so sizes are shared.</summary>
    public SpriteFontBase Get(float size, bool bold) => (bold ? _bold : _regular).GetFont(MathF.Max(1f, MathF.Round(size)));

    private static FontSystem Load(string file)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(File.ReadAllBytes(file));
        return system;
    }

    public void Dispose()
    {
        _regular.Dispose();
        if (_bold != _regular) _bold.Dispose();
    }
}
