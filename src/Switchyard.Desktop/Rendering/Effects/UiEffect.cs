using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// Our effect for the interface's quads (Ui.vert, Ui.frag): the texture, the colour and the grey-out
/// per vertex. Its lighter variants leave out the grey-out (for batches where nothing is greyed) and
/// the texture (for quads of plain white): on a software rasterizer a full-screen darkening costs
/// noticeably less without a texture fetch and the grey's arithmetic per pixel.
/// </summary>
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
        [Material.MainTexProperty],
        ["TEXTURED", "GREY"]);

    private readonly EffectParameter _projection;
    private readonly EffectParameter? _mainTex;

    /// <summary>
    /// The effect sampling its texture (<paramref name="textured"/>, else every texel is taken as opaque
    /// white) and greying by the vertices' ratio (<paramref name="greys"/>, else the ratio is taken as 0).
    /// </summary>
    public UiEffect(GraphicsDevice device, bool textured = true, bool greys = true)
    {
        Textured = textured;
        Greys = greys;
        string[] defines = [.. textured ? ["TEXTURED"] : Array.Empty<string>(), .. greys ? ["GREY"] : Array.Empty<string>()];
        Effect = new Effect(device, MgfxWriter.Write(Source with { Defines = defines, Textures = textured ? Source.Textures : [] }));
        _projection = Effect.Parameters["_Projection"];
        _mainTex = textured ? Effect.Parameters[Material.MainTexProperty] : null;
    }

    public Effect Effect { get; }

    /// <summary>Whether this variant samples a texture; the plain one draws as if every texel were opaque white.</summary>
    public bool Textured { get; }

    /// <summary>Whether this variant greys by the vertices' ratio; the others draw every quad in colour.</summary>
    public bool Greys { get; }

    public void SetProjection(Matrix projection) => _projection.SetValue(projection);

    public void SetTexture(Texture2D texture) => _mainTex?.SetValue(texture);

    public void Apply() => Effect.CurrentTechnique.Passes[0].Apply();
}
