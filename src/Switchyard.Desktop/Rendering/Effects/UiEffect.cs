using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>Our effect for the interface's quads (Ui.vert, Ui.frag): the texture, the colour and the grey-out per vertex.</summary>
internal sealed class UiEffect
{
    public static readonly EffectSource Source = new(
        "Ui",
        ShaderText.Read("Ui.vert"),
        ShaderText.Read("Ui.frag"),
        [EffectParameterSlot.Matrix("_Projection")],
        [],
        [
            new("a_position", VertexElementUsage.Position, 0),
            new("a_color", VertexElementUsage.Color, 0),
            new("a_uv", VertexElementUsage.TextureCoordinate, 0),
            new("a_ratio", VertexElementUsage.TextureCoordinate, 1),
        ],
        [Material.MainTexProperty]);

    private readonly EffectParameter _projection;
    private readonly EffectParameter _mainTex;

    public UiEffect(GraphicsDevice device)
    {
        Effect = new Effect(device, MgfxWriter.Write(Source));
        _projection = Effect.Parameters["_Projection"];
        _mainTex = Effect.Parameters[Material.MainTexProperty];
    }

    public Effect Effect { get; }

    public void SetProjection(Matrix projection) => _projection.SetValue(projection);

    public void SetTexture(Texture2D texture) => _mainTex.SetValue(texture);

    public void Apply() => Effect.CurrentTechnique.Passes[0].Apply();
}
