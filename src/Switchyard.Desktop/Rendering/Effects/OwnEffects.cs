using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// Our GLSL effects, made from their text at start-up and tried once by drawing the check picture
/// into a small target. A device that cannot build or compile them gets none, and the renderers
/// draw with the stock effects; that is said in one log line.
/// </summary>
internal sealed class OwnEffects
{
    private OwnEffects(WorldEffect world, WorldEffect worldUntextured, UiEffect ui)
    {
        World = world;
        WorldUntextured = worldUntextured;
        Ui = ui;
    }

    /// <summary>The world effect for textured materials.</summary>
    public WorldEffect World { get; }

    /// <summary>The world effect for materials without a texture: the same, without the texture fetch.</summary>
    public WorldEffect WorldUntextured { get; }

    public UiEffect Ui { get; }

    /// <summary>Our effects, or null (after the one log line) when this device cannot draw with them.</summary>
    public static OwnEffects? TryCreate(GraphicsDevice device)
    {
        try
        {
            var effects = new OwnEffects(new WorldEffect(device, textured: true), new WorldEffect(device, textured: false), new UiEffect(device));
            using var probe = new RenderTarget2D(device, EffectCheckPicture.Width, EffectCheckPicture.Tile);
            EffectCheckPicture.Draw(device, effects, probe);
            return effects;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or IOException)
        {
            device.SetRenderTarget(null);
            Log.Warning($"Our shaders do not work on this device, drawing with the stock effects: {FirstLine(e.Message)}");
            return null;
        }
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
