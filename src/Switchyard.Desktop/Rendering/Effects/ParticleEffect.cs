/*
 * Turns the particle GLSL into a device effect through MgfxWriter and keeps handles to the
 * parameters that callers fill. The setters only store values in the effect; Apply hands them to
 * the device, so set the matrix and texture first, then Apply, then draw.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>Our effect for the particles (Particle.vert, Particle.frag): corners in world space, the dot's texture times the vertex colour.</summary>
internal sealed class ParticleEffect
{
    /// <summary>
    /// The one matrix takes four vec4 slots, 64 bytes, and the fragment stage has no numbers, so
    /// MgfxWriter writes a single buffer and gives the texture parameter index 1.
    /// </summary>
    public static readonly EffectSource Source = new(
        "Particle",
        ShaderText.Read("Particle.vert"),
        ShaderText.Read("Particle.frag"),
        [EffectParameterSlot.Matrix("_ViewProjection")],
        [],
        [
            new("a_position", VertexElementUsage.Position, 0),
            new("a_color", VertexElementUsage.Color, 0),
            new("a_uv", VertexElementUsage.TextureCoordinate, 0),
        ],
        [Material.MainTexProperty]);

    private readonly EffectParameter _viewProjection;
    private readonly EffectParameter _mainTex;

    public ParticleEffect(GraphicsDevice device)
    {
        Effect = new Effect(device, MgfxWriter.Write(Source));
        _viewProjection = Effect.Parameters["_ViewProjection"];
        _mainTex = Effect.Parameters[Material.MainTexProperty];
    }

    public Effect Effect { get; }

    public void SetViewProjection(Matrix viewProjection) => _viewProjection.SetValue(viewProjection);

    public void SetTexture(Texture2D texture) => _mainTex.SetValue(texture);

    public void Apply() => Effect.CurrentTechnique.Passes[0].Apply();
}
