/*
 * Builds the mesh program from one shared source, with or without the TEXTURED define, and exposes
 * setters grouped by how their values belong together: camera, curve, light and surface. The
 * constructor looks up each parameter once, and the setters store into those handles. Nothing
 * reaches the device until Apply, so a value changed after it waits for the next Apply. Values
 * persist between draws, so only what changes needs setting again.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// Our effect for the world's meshes (World.vert, World.frag): instanced, lit per vertex, the world
/// curvature of the shader globals, and the material values per instance (see <see cref="InstanceData"/>).
/// </summary>
internal sealed class WorldEffect
{
    /// <summary>
    /// List order fixes the uniform slots: the matrix takes 0 to 3, _Eye 4, and so on to _Unlit at
    /// 10, eleven vec4 or 176 bytes. The attributes' usage and index must match the vertex
    /// declarations drawn with; index 0 is the mesh's own coordinate, 1 to 6 carry the rows, tint
    /// and values.
    /// </summary>
    public static readonly EffectSource Source = new(
        "World",
        ShaderText.Read("World.vert"),
        ShaderText.Read("World.frag"),
        [
            EffectParameterSlot.Matrix("_ViewProjection"),
            EffectParameterSlot.Vector("_Eye"),
            EffectParameterSlot.Scalar(ShaderGlobals.WorldCurveStart),
            EffectParameterSlot.Scalar(ShaderGlobals.WorldCurveStrength),
            EffectParameterSlot.Vector("_LightDirection"),
            EffectParameterSlot.Vector("_LightColor"),
            EffectParameterSlot.Vector("_Ambient"),
            EffectParameterSlot.Scalar("_Unlit"),
        ],
        [],
        [
            new("a_position", VertexElementUsage.Position, 0),
            new("a_normal", VertexElementUsage.Normal, 0),
            new("a_color", VertexElementUsage.Color, 0),
            new("a_uv", VertexElementUsage.TextureCoordinate, 0),
            new("a_row0", VertexElementUsage.TextureCoordinate, 1),
            new("a_row1", VertexElementUsage.TextureCoordinate, 2),
            new("a_row2", VertexElementUsage.TextureCoordinate, 3),
            new("a_row3", VertexElementUsage.TextureCoordinate, 4),
            new("a_tint", VertexElementUsage.TextureCoordinate, 5),
            new("a_values", VertexElementUsage.TextureCoordinate, 6),
        ],
        [Material.MainTexProperty]);

    private readonly EffectParameter _viewProjection;
    private readonly EffectParameter _eye;
    private readonly EffectParameter _curveStart;
    private readonly EffectParameter _curveStrength;
    private readonly EffectParameter _lightDirection;
    private readonly EffectParameter _lightColor;
    private readonly EffectParameter _ambient;
    private readonly EffectParameter _unlit;
    private readonly EffectParameter _mainTex;

    /// <summary>The effect for textured materials (<paramref name="textured"/>) or for those without a texture.</summary>
    public WorldEffect(GraphicsDevice device, bool textured)
    {
        Textured = textured;
        // The define changes the text and with it the key MgfxWriter computes, so the device does
        // not take one variant for the other. Both variants keep the texture in their parameter
        // list, which is why _mainTex is looked up in either case.
        Effect = new Effect(device, MgfxWriter.Write(textured ? Source with { Defines = ["TEXTURED"] } : Source));
        var p = Effect.Parameters;
        _viewProjection = p["_ViewProjection"];
        _eye = p["_Eye"];
        _curveStart = p[ShaderGlobals.WorldCurveStart];
        _curveStrength = p[ShaderGlobals.WorldCurveStrength];
        _lightDirection = p["_LightDirection"];
        _lightColor = p["_LightColor"];
        _ambient = p["_Ambient"];
        _unlit = p["_Unlit"];
        _mainTex = p[Material.MainTexProperty];
    }

    public Effect Effect { get; }

    public bool Textured { get; }

    public void SetCamera(Matrix viewProjection, Vector3 eye)
    {
        _viewProjection.SetValue(viewProjection);
        _eye.SetValue(new Vector4(eye, 1f));
    }

    public void SetCurve(float start, float strength)
    {
        _curveStart.SetValue(start);
        _curveStrength.SetValue(strength);
    }

    /// <summary>
    /// Each Vector slot is a vec4, so the three-part inputs are widened: w is 0 for the direction
    /// and 1 for the colours, as it is for the eye point.
    /// </summary>
    public void SetLight(Vector3 towardsSurface, Vector3 colour, Vector3 ambient)
    {
        _lightDirection.SetValue(new Vector4(towardsSurface, 0f));
        _lightColor.SetValue(new Vector4(colour, 1f));
        _ambient.SetValue(new Vector4(ambient, 1f));
    }

    public void SetSurface(Texture2D texture, bool unlit)
    {
        _mainTex.SetValue(texture);
        // The uniform array holds only floats, so the flag travels as 1 or 0.
        _unlit.SetValue(unlit ? 1f : 0f);
    }

    public void Apply() => Effect.CurrentTechnique.Passes[0].Apply();
}
