using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// A multi-sampled picture the screen's cameras draw into, copied onto the screen afterwards, for
/// smooth edges on devices whose window has no multi-sampling of its own. A device that offers
/// none gets none (one log line) and the cameras draw straight onto the screen.
/// </summary>
internal sealed class MultiSampledScreen(GraphicsDevice device)
{
    private RenderTarget2D? _target;
    private SpriteBatch? _copy;
    private bool _unavailable;

    /// <summary>Samples per pixel asked for; 0 or 1 for none.</summary>
    public int Requested { get; set; }

    /// <summary>The picture to draw into at this size, or null to draw straight onto the screen.</summary>
    public RenderTarget2D? TargetFor(int width, int height)
    {
        if (Requested <= 1 || _unavailable) return null;
        if (_target is { IsDisposed: false } t && t.Width == width && t.Height == height) return t;
        _target?.Dispose();
        _target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, Requested, RenderTargetUsage.DiscardContents);
        if (_target.MultiSampleCount > 1) return _target;
        Log.Info("This device offers no multi-sampling; the world is drawn without it");
        _unavailable = true;
        _target.Dispose();
        _target = null;
        return null;
    }

    /// <summary>Copies the last picture onto <paramref name="area"/> of the render target now set.</summary>
    public void CopyTo(Rectangle area)
    {
        if (_target == null) return;
        _copy ??= new SpriteBatch(device);
        device.Viewport = new Viewport(area);
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_target, new Rectangle(0, 0, area.Width, area.Height), Color.White);
        _copy.End();
    }
}
