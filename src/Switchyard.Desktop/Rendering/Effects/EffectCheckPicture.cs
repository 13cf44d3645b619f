/*
 * Draws test tiles into a render target with the world, UI and particle effects, each tile built
 * so that its colour tells whether one feature worked. Draw makes its own small buffers and
 * textures, sets the device state, then calls one local function per kind of effect. These share a
 * counter that moves the viewport on, so the calls must come in the order of the entries in Tiles.
 * Nothing here compares the colours; that is left to whoever reads the target.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop.Rendering.Effects;

/// <summary>
/// One row of square tiles, each drawn with our effects once, whose colours say whether each
/// feature works: the start-up probe draws it (a shader that does not compile fails at its first
/// draw, not at loading), and the effect check saves it for the tests to read.
/// </summary>
internal static class EffectCheckPicture
{
    public const int Tile = 16;

    /// <summary>What each tile shows, left to right, and the colour it should come out.</summary>
    public static readonly (string Name, Color Expected)[] Tiles =
    [
        ("world: red, unlit", new Color(255, 0, 0)),
        ("world without texture: red, _Ratio 1", new Color(76, 76, 76)),
        ("world without texture: dark blue, _ManualTime 0.5", new Color(255, 255, 255)),
        ("world: red, _Ratio 1", new Color(76, 76, 76)),
        ("world: dark blue, _ManualTime 0.5", new Color(255, 255, 255)),
        ("world: _TextureIndex 1 of a green|blue strip", new Color(0, 0, 255)),
        ("world: white, lit from the front, ambient 0.2, light 0.6", new Color(204, 204, 204)),
        ("world: flat, _G_WorldCurveStrength 0", new Color(255, 255, 0)),
        ("world: bent out of sight, _G_WorldCurveStrength 100", new Color(0, 0, 0)),
        ("ui: red, ratio 0", new Color(255, 0, 0)),
        ("ui: red, ratio 1", new Color(76, 76, 76)),
        ("ui: red, see-through (left out, the clear stays)", new Color(0, 0, 0)),
        ("ui in colour: red, ratio 1 (not greyed)", new Color(255, 0, 0)),
        ("ui in colour: red, see-through (left out, the clear stays)", new Color(0, 0, 0)),
        ("ui without texture: red, ratio 1 (not greyed)", new Color(255, 0, 0)),
        ("particle: red dot", new Color(255, 0, 0)),
        ("particle: red, see-through (left out, the clear stays)", new Color(0, 0, 0)),
    ];

    /// <summary>
    /// The 17 entries at 16 pixels make 272; a target for Draw needs this width and a height of
    /// Tile.
    /// </summary>
    public static int Width => Tiles.Length * Tile;

    /// <summary>
    /// Leaves the device on the back buffer, whatever target was set before, and with the blend,
    /// depth, rasterizer and sampler states chosen here, so a caller that needs others must set
    /// them again.
    /// </summary>
    public static void Draw(GraphicsDevice device, OwnEffects effects, RenderTarget2D target)
    {
        using var quad = Quad(device);
        using var indices = new IndexBuffer(device, IndexElementSize.SixteenBits, 6, BufferUsage.WriteOnly);
        indices.SetData(new short[] { 0, 1, 2, 0, 2, 3 });
        using var instances = new VertexBuffer(device, InstanceData.Declaration, 1, BufferUsage.WriteOnly);
        using var white = Texture(device, 1, Color.White);
        using var strip = Texture(device, 2, Color.Lime, Color.Blue);

        // Setting a target resets the viewport to the whole of it, so this must come before the
        // tiles choose theirs.
        device.SetRenderTarget(target);
        // Black is also what Tiles expects where the quad must vanish, bent away or see-through,
        // so pixels drawn there by mistake stand out.
        device.Clear(Color.Black);
        device.BlendState = BlendState.Opaque;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        // Point sampling keeps the strip's two texels from mixing, so its tile is pure green or
        // pure blue.
        device.SamplerStates[0] = SamplerState.PointClamp;

        // Looking down −z from the origin at a unit quad 10 away, orthographic: the quad fills the tile.
        foreach (var w in new[] { effects.World, effects.WorldUntextured })
        {
            w.SetCamera(Matrix.CreateOrthographicOffCenter(-1f, 1f, -1f, 1f, 0.1f, 100f), Vector3.Zero);
            // The light runs along −z straight onto the quad's +z normal, so the lit white tile
            // gets 0.2 + 0.6 = 0.8, and 0.8 × 255 = 204.
            w.SetLight(new Vector3(0f, 0f, -1f), new Vector3(0.6f), new Vector3(0.2f));
        }
        var tile = 0;
        // WorldTile captures this variable, not its value, so the assignments between the calls
        // below switch the effect it draws with.
        var world = effects.World;
        // The values are _Ratio, _ManualTime, _TextureIndex and the number of pictures in the
        // texture, in that order; the last is 1 except for the strip.
        void WorldTile(Color tint, Vector4 values, Texture2D texture, bool unlit, float curve)
        {
            // The counter goes up after use, so the first tile starts at x = 0, the second at 16
            // and the last at 256.
            device.Viewport = new Viewport(tile++ * Tile, 0, Tile, Tile);
            world.SetCurve(0f, curve);
            world.SetSurface(texture, unlit);
            var data = new InstanceData { Tint = tint.ToVector4(), Values = values };
            data.SetMatrix(System.Numerics.Matrix4x4.CreateTranslation(0f, 0f, -10f));
            instances.SetData([data]);
            device.SetVertexBuffers(new VertexBufferBinding(quad, 0, 0), new VertexBufferBinding(instances, 0, 1));
            device.Indices = indices;
            world.Apply();
            device.DrawInstancedPrimitives(PrimitiveType.TriangleList, 0, 0, 2, 1);
        }
        WorldTile(Color.Red, new Vector4(0f, 0f, 0f, 1f), white, unlit: true, 0f);
        world = effects.WorldUntextured;
        WorldTile(Color.Red, new Vector4(1f, 0f, 0f, 1f), white, unlit: true, 0f);
        WorldTile(new Color(0, 0, 60), new Vector4(0f, 0.5f, 0f, 1f), white, unlit: true, 0f);
        world = effects.World;
        WorldTile(Color.Red, new Vector4(1f, 0f, 0f, 1f), white, unlit: true, 0f);
        WorldTile(new Color(0, 0, 60), new Vector4(0f, 0.5f, 0f, 1f), white, unlit: true, 0f);
        // Index 1 of 2 must move the quad's u of 0.25, which lies in the green half, over to the
        // blue one; a green tile means the index was ignored.
        WorldTile(Color.White, new Vector4(0f, 0f, 1f, 2f), strip, unlit: true, 0f);
        WorldTile(Color.White, new Vector4(0f, 0f, 0f, 1f), white, unlit: false, 0f);
        WorldTile(Color.Yellow, new Vector4(0f, 0f, 0f, 1f), white, unlit: true, 0f);
        WorldTile(Color.Yellow, new Vector4(0f, 0f, 0f, 1f), white, unlit: true, 100f);

        void UiTile(UiEffect ui, Color color, float ratio)
        {
            device.Viewport = new Viewport(tile++ * Tile, 0, Tile, Tile);
            ui.SetProjection(Matrix.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f));
            ui.SetTexture(white);
            var v = new[]
            {
                new UiVertex(new Vector3(0f, 0f, 0f), color, Vector2.Zero, ratio),
                new UiVertex(new Vector3(0f, 1f, 0f), color, Vector2.Zero, ratio),
                new UiVertex(new Vector3(1f, 1f, 0f), color, Vector2.Zero, ratio),
                new UiVertex(new Vector3(1f, 0f, 0f), color, Vector2.Zero, ratio),
            };
            ui.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, v, 0, 4, new short[] { 0, 1, 2, 0, 2, 3 }, 0, 2, UiVertex.Declaration);
        }
        UiTile(effects.Ui, Color.Red, 0f);
        UiTile(effects.Ui, Color.Red, 1f);
        // Drawn without blending, a see-through pixel that were not left out would come out red.
        UiTile(effects.Ui, new Color(255, 0, 0, 0), 0f);
        // Ratio 1 turns red to grey 76 in the Ui effect; here and with UiPlain below the red must
        // stay, so a mix-up of the variants shows.
        UiTile(effects.UiInColour, Color.Red, 1f);
        UiTile(effects.UiInColour, new Color(255, 0, 0, 0), 0f);
        UiTile(effects.UiPlain, Color.Red, 1f);

        void ParticleTile(Color color)
        {
            device.Viewport = new Viewport(tile++ * Tile, 0, Tile, Tile);
            var particles = effects.Particles;
            particles.SetViewProjection(Matrix.CreateOrthographicOffCenter(0f, 1f, 0f, 1f, -1f, 1f));
            particles.SetTexture(white);
            var v = new[]
            {
                new VertexPositionColorTexture(new Vector3(0f, 0f, 0f), color, new Vector2(0f, 1f)),
                new VertexPositionColorTexture(new Vector3(0f, 1f, 0f), color, new Vector2(0f, 0f)),
                new VertexPositionColorTexture(new Vector3(1f, 1f, 0f), color, new Vector2(1f, 0f)),
                new VertexPositionColorTexture(new Vector3(1f, 0f, 0f), color, new Vector2(1f, 1f)),
            };
            particles.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, v, 0, 4, ParticleQuads.Indices(1), 0, 2);
        }
        ParticleTile(Color.Red);
        ParticleTile(new Color(255, 0, 0, 0));
        // The target has to be unset before its pixels can be sampled.
        device.SetRenderTarget(null);
    }

    private static VertexBuffer Quad(GraphicsDevice device)
    {
        var n = new Vector3(0f, 0f, 1f);
        // The four corners share one texture coordinate, so the whole tile samples a single spot:
        // the middle of the strip's left texel, or the only texel of the white texture.
        var vertices = new[]
        {
            new VertexPositionNormalColorTexture { Position = new(-1f, -1f, 0f), Normal = n, Color = Color.White, TextureCoordinate = new(0.25f, 0.5f) },
            new VertexPositionNormalColorTexture { Position = new(-1f, 1f, 0f), Normal = n, Color = Color.White, TextureCoordinate = new(0.25f, 0.5f) },
            new VertexPositionNormalColorTexture { Position = new(1f, 1f, 0f), Normal = n, Color = Color.White, TextureCoordinate = new(0.25f, 0.5f) },
            new VertexPositionNormalColorTexture { Position = new(1f, -1f, 0f), Normal = n, Color = Color.White, TextureCoordinate = new(0.25f, 0.5f) },
        };
        var buffer = new VertexBuffer(device, VertexPositionNormalColorTexture.Declaration, 4, BufferUsage.WriteOnly);
        buffer.SetData(vertices);
        return buffer;
    }

    /// <summary>
    /// The texture is one row high, so pixels must hold exactly width colours, left to right; the
    /// caller disposes it.
    /// </summary>
    private static Texture2D Texture(GraphicsDevice device, int width, params Color[] pixels)
    {
        var t = new Texture2D(device, width, 1);
        t.SetData(pixels);
        return t;
    }
}
