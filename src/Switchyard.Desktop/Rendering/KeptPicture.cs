using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The screen cameras' picture kept from frame to frame while nothing in it changes, shown with
/// one opaque copy. It is taken from the screen itself, right after the cameras drew there: a
/// picture drawn into a render target would be rasterised upside down, and the pixels on the edges
/// of triangles could come out otherwise than on the screen.
/// </summary>
internal sealed class KeptPicture(GraphicsDevice device)
{
    private Texture2D? _picture;
    private Color[] _pixels = [];
    private SpriteBatch? _copy;

    /// <summary>Whether a picture is kept.</summary>
    public bool Holds { get; private set; }

    /// <summary>Takes what <paramref name="area"/> of the back buffer shows now as the kept picture.</summary>
    public void Take(Rectangle area)
    {
        var n = area.Width * area.Height;
        if (_pixels.Length != n) _pixels = new Color[n];
        if (_picture is not { IsDisposed: false } p || p.Width != area.Width || p.Height != area.Height)
        {
            _picture?.Dispose();
            _picture = new Texture2D(device, area.Width, area.Height, false, SurfaceFormat.Color);
        }
        device.GetBackBufferData(area, _pixels, 0, n);
        _picture.SetData(_pixels);
        Holds = true;
    }

    /// <summary>Lets the picture go (it no longer shows the world).</summary>
    public void Drop() => Holds = false;

    /// <summary>Copies the kept picture onto <paramref name="area"/> of the back buffer.</summary>
    public void CopyTo(Rectangle area)
    {
        if (_picture == null) return;
        _copy ??= new SpriteBatch(device);
        device.Viewport = new Viewport(area);
        _copy.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copy.Draw(_picture, new Rectangle(0, 0, area.Width, area.Height), Color.White);
        _copy.End();
    }
}
