using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The screen cameras' picture kept from frame to frame while nothing in it changes, shown with
/// one opaque copy: pixel for pixel what the cameras would draw onto the screen.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device)
{
    private RenderTarget2D? _target;
    private SpriteBatch? _copy;

    /// <summary>The picture to draw into at this size (a new one after a resize).</summary>
    public RenderTarget2D TargetFor(int width, int height)
    {
        if (_target is { IsDisposed: false } t && t.Width == width && t.Height == height) return t;
        _target?.Dispose();
        _target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
        return _target;
    }

    /// <summary>Copies the kept picture onto <paramref name="area"/> of the render target now set.</summary>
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
