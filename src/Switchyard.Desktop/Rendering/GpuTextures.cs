using Microsoft.Xna.Framework.Graphics;
using Texture = Switchyard.Engine.Rendering.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures, uploaded on first use and again whenever a texture's
/// version changes. Rows are turned over on the way (the engine keeps the bottom row first), so
/// texture coordinates map as (u, 1 − v). A render texture's picture is its render target.
/// </summary>
internal sealed class GpuTextures(GraphicsDevice device)
{
    private XnaColor[] _scratch = [];

    public Texture2D White { get; } = Solid(device, XnaColor.White);

    /// <summary>The render textures that hold nothing but a see-through clear this frame.</summary>

    public Texture2D Get(Texture? texture)
    {
        if (texture == null) return White;
        if (texture.IsRenderTarget) return RenderTargetOf(texture);
        if (texture.DeviceData is Upload { } up && up.Version == texture.Version && !up.Gpu.IsDisposed) return up.Gpu;
        var upload = UploadPixels(texture, texture.DeviceData as Upload);
        texture.DeviceData = upload;
        return upload.Gpu;
    }

    /// <summary>
    /// The texture's pixels, rows turned over, into the previous upload's GPU
    /// texture when it is still alive and of the same size, else into a new one.
    /// </summary>
    private Upload UploadPixels(Texture texture, Upload? previous)
    {
        var gpu = previous != null && previous.Gpu.Width == texture.width && previous.Gpu.Height == texture.height && !previous.Gpu.IsDisposed
            ? previous.Gpu
            : new Texture2D(device, texture.width, texture.height, false, SurfaceFormat.Color);
        var n = texture.width * texture.height;
        if (_scratch.Length < n) _scratch = new XnaColor[n];
        var pixels = texture.Pixels;
        for (var y = 0; y < texture.height; y++)
        {
            var src = (texture.height - 1 - y) * texture.width;
            var dst = y * texture.width;
            for (var x = 0; x < texture.width; x++)
            {
                _scratch[dst + x] = Colors.ToXna(pixels[src + x]);
            }
        }
        gpu.SetData(_scratch, 0, n);
        return new Upload(gpu, texture.Version);
    }

    public RenderTarget2D RenderTargetOf(Texture texture)
    {
        if (texture.DeviceData is RenderTarget2D rt && !rt.IsDisposed) return rt;
        rt = new RenderTarget2D(device, texture.width, texture.height, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
        texture.DeviceData = rt;
        return rt;
    }

    public static SamplerState SamplerFor(Texture? texture) => texture switch
    {
        null => SamplerState.LinearClamp,
        { pointFilter: true, repeat: true } => SamplerState.PointWrap,
        { pointFilter: true } => SamplerState.PointClamp,
        { repeat: true } => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    private static Texture2D Solid(GraphicsDevice device, XnaColor c)
    {
        var t = new Texture2D(device, 1, 1);
        t.SetData([c]);
        return t;
    }

    private sealed record Upload(Texture2D Gpu, int Version);
}
