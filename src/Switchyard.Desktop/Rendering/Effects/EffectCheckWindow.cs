using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// A small window that builds our effects, draws the check picture with them once and saves it as a
/// PNG, then quits: the window tests read its tiles. Exit code 1 when the effects did not work.
/// </summary>
internal sealed class EffectCheckWindow : Microsoft.Xna.Framework.Game
{
    private readonly string _path;

    public EffectCheckWindow(string path)
    {
        _path = path;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = EffectCheckPicture.Width,
            PreferredBackBufferHeight = EffectCheckPicture.Tile,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
    }

    public int ExitCode { get; private set; } = 1;

    protected override void Draw(GameTime gameTime)
    {
        var effects = OwnEffects.TryCreate(GraphicsDevice);
        if (effects != null)
        {
            using var target = new RenderTarget2D(GraphicsDevice, EffectCheckPicture.Width, EffectCheckPicture.Tile);
            EffectCheckPicture.Draw(GraphicsDevice, effects, target);
            using (var file = File.Create(_path)) target.SaveAsPng(file, target.Width, target.Height);
            Console.Error.WriteLine($"Effect check saved to {_path}");
            ExitCode = 0;
        }
        Exit();
    }

    public static int Run(string path)
    {
        using var window = new EffectCheckWindow(path);
        window.Run();
        return window.ExitCode;
    }
}
