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
    private OwnEffects(WorldEffect world, WorldEffect worldUntextured, UiEffect ui, UiEffect uiInColour, UiEffect uiPlain, ParticleEffect particles)
    {
        UiInColour = uiInColour;
        Particles = particles;
        World = world;
        WorldUntextured = worldUntextured;
        Ui = ui;
        UiPlain = uiPlain;
    }

    /// <summary>The world effect for textured materials.</summary>
    public WorldEffect World { get; }

    /// <summary>The world effect for materials without a texture: the same, without the texture fetch.</summary>
    public WorldEffect WorldUntextured { get; }

    public UiEffect Ui { get; }

    /// <summary>The interface effect without the grey-out, for batches where nothing is greyed.</summary>
    public UiEffect UiInColour { get; }

    /// <summary>The interface effect without the texture and the grey-out, for quads of plain white in colour.</summary>
    public UiEffect UiPlain { get; }

    public ParticleEffect Particles { get; }

    /// <summary>Our effects, or null (after the one log line) when this device cannot draw with them.</summary>
    public static OwnEffects? TryCreate(GraphicsDevice device) =>
        TryCreateUntried(device) is { } effects && effects.TryCheck(device) ? effects : null;

    /// <summary>
    /// Our effects, made but not tried yet: the device compiles a program only when it is first drawn
    /// with, so the ones not drawn with cost nothing until then. Null (after the one log line) when
    /// this device cannot even make them.
    /// </summary>
    public static OwnEffects? TryCreateUntried(GraphicsDevice device)
    {
        try
        {
            return new OwnEffects(new WorldEffect(device, textured: true), new WorldEffect(device, textured: false), new UiEffect(device), new UiEffect(device, greys: false),
                new UiEffect(device, textured: false, greys: false),
                new ParticleEffect(device));
        }
        catch (Exception e) when (IsDeviceFault(e))
        {
            GiveUp(device, e);
            return null;
        }
    }

    /// <summary>Draws the check picture with these effects, which compiles every one of them; false (after the one log line) when one does not work.</summary>
    public bool TryCheck(GraphicsDevice device)
    {
        try
        {
            using var probe = new RenderTarget2D(device, EffectCheckPicture.Width, EffectCheckPicture.Tile);
            EffectCheckPicture.Draw(device, this, probe);
            return true;
        }
        catch (Exception e) when (IsDeviceFault(e))
        {
            GiveUp(device, e);
            return false;
        }
    }

    /// <summary>Whether <paramref name="e"/> is how a device tells that it cannot build, compile or draw with our effects.</summary>
    public static bool IsDeviceFault(Exception e) => e is InvalidOperationException or NotSupportedException or ArgumentException or IOException;

    /// <summary>Says in the one log line that the stock effects are drawn with from now on, and leaves the device drawing to the screen.</summary>
    public static void GiveUp(GraphicsDevice device, Exception e)
    {
        device.SetRenderTarget(null);
        Log.Warning($"Our shaders do not work on this device, drawing with the stock effects: {FirstLine(e.Message)}");
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n');
        return end < 0 ? text : text[..end];
    }
}
