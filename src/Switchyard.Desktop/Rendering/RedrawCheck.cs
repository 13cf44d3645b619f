using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Proves the partial redraw: after a frame drawn only where it changed, the back buffer is read,
/// the same frame is drawn again whole, and the two pictures are compared pixel by pixel. Turned on
/// by the environment (<see cref="Variable"/>), for the window tests.
/// </summary>
internal sealed class RedrawCheck
{
    /// <summary>The environment variable that turns the check on when it is "1".</summary>
    public const string Variable = "SWITCHYARD_REDRAW_CHECK";

    private Color[] _partial = [];
    private Color[] _whole = [];

    /// <summary>Frames drawn partly and compared.</summary>
    public int Frames { get; private set; }

    /// <summary>Pixels that differed, over every compared frame.</summary>
    public long DifferingPixels { get; private set; }

    /// <summary>Pixels drawn again over every compared frame (the damaged areas).</summary>
    public long RedrawnPixels { get; private set; }

    public static RedrawCheck? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new RedrawCheck() : null;

    /// <summary>Reads the back buffer as the partial redraw left it.</summary>
    public void TakePartial(GraphicsDevice device, Rectangle redrawn)
    {
        Read(device, ref _partial);
        RedrawnPixels += (long)redrawn.Width * redrawn.Height;
    }

    /// <summary>Reads the back buffer once the same frame was drawn again whole, and counts the pixels that differ.</summary>
    public void CompareWithWhole(GraphicsDevice device)
    {
        Read(device, ref _whole);
        var differing = 0;
        for (var i = 0; i < _whole.Length; i++)
        {
            if (_whole[i] != _partial[i]) differing++;
        }
        DifferingPixels += differing;
        Frames++;
    }

    /// <summary>The line the program prints at its end.</summary>
    public string Describe() =>
        $"redraw check: {Frames} frames drawn partly, {RedrawnPixels} pixels redrawn, {DifferingPixels} pixels differ from a whole redraw";

    private static void Read(GraphicsDevice device, ref Color[] pixels)
    {
        var pp = device.PresentationParameters;
        var n = pp.BackBufferWidth * pp.BackBufferHeight;
        if (pixels.Length != n) pixels = new Color[n];
        device.GetBackBufferData(pixels);
    }
}
