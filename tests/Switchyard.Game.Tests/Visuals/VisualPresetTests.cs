/*
 * Checks how a preset reads named colours out of its palette texture, and how components take up
 * the preset in force. The colour tests use small textures made on the spot, while the listener
 * test applies two shipped presets through one VisualController. A frame is stepped to let
 * components start; later changes must reach them through the controller alone. The last test
 * covers ShaderConfig, which writes its values to the runtime's shader globals on starting.
 */
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Storage;
using Switchyard.Game.Content;
using Switchyard.Game.Presentation;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Visuals;

public sealed class VisualPresetTests
{
    [Theory]
    [InlineData(VisualPreset.Colors.Water, 0, 3)]
    [InlineData(VisualPreset.Colors.Sea1, 1, 5)]
    [InlineData(VisualPreset.Colors.Sea2, 2, 5)]
    [InlineData((VisualPreset.Colors)7, 0, 0)]
    [InlineData((VisualPreset.Colors)(-1), 0, 0)]
    public void Palette_colours_sit_at_their_pixels(VisualPreset.Colors colour, int x, int y)
    {
        // The values 7 and -1 are not defined colours and fall back to pixel (0, 0) instead of
        // throwing.
        Assert.Equal((x, y), VisualPreset.GetPixelFromColor(colour));
        var texture = new Texture("palette", 8, 8);
        texture.Fill(Color.black);
        // Only the expected pixel is red on a black texture, so reading any other pixel would
        // return black and fail.
        texture.SetPixel(x, y, Color.red);
        var preset = new VisualPreset("P", Color.white, Color.black, texture, Color.white);
        Assert.Equal(Color.red, preset.GetTextureColor(colour));
    }

    [Fact]
    public void Without_a_readable_texture_every_palette_colour_is_white()
    {
        var none = new VisualPreset("P", Color.red, Color.black, null, Color.white);
        // A render texture's pixels live on the GPU and cannot be read here, so it takes the same
        // white fallback as a missing texture.
        var gpuOnly = new VisualPreset("Q", Color.red, Color.black, new RenderTexture("rt", 8, 8).texture, Color.white);
        foreach (var c in Enum.GetValues<VisualPreset.Colors>())
        {
            Assert.Equal(Color.white, none.GetTextureColor(c));
            Assert.Equal(Color.white, gpuOnly.GetTextureColor(c));
        }
    }

    [Fact]
    public void Particle_and_texture_listeners_repaint_on_start_and_on_every_change()
    {
        using var store = TestGame.Enter(new MemoryPreferenceStore());
        var runtime = new GameRuntime();
        var controller = runtime.CreateObject("VisualController").AddComponent<VisualController>();
        var first = Shipped("Meadow");
        var second = Shipped("Dusk");
        // Applied before the listeners exist, so they miss this change and must fetch the current
        // preset when they start.
        controller.ApplyVisual(first);

        var sparks = runtime.CreateObject("Sparks");
        var ps = sparks.AddComponent<ParticleSystem>();
        var painter = sparks.AddComponent<UpdateVisualPSColors>();
        painter.startColorMode = ParticleGradientMode.RandomColor;
        painter.colorTop = VisualPreset.Colors.Sea2;
        painter.colorBot = VisualPreset.Colors.Water;
        var sign = runtime.CreateObject("Sign");
        sign.AddComponent<MeshFilter>();
        var renderer = sign.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material("sign");
        sign.AddComponent<UpdateVisualTexture>();
        runtime.Frame(0.02f);

        // colorBot becomes the minimum and colorTop the maximum, so Water comes before Sea2.
        Assert.Equal(new ParticleColor(ParticleGradientMode.RandomColor, first.GetTextureColor(VisualPreset.Colors.Water), first.GetTextureColor(VisualPreset.Colors.Sea2)), ps.startColor);
        Assert.Same(first.railTexture, renderer.material!.mainTexture);

        controller.ApplyVisual(second);
        // No frame separates this from ApplyVisual, so the repaint must happen inside the change
        // notification.
        Assert.Equal(second.GetTextureColor(VisualPreset.Colors.Sea2), ps.startColor.colorMax);
        Assert.Same(second.railTexture, renderer.material!.mainTexture);

        runtime.Destroy(sparks);
        // The frame lets the destruction take effect. After it the painter must no longer listen:
        // the particle colour keeps the second preset's value although the first is applied again.
        runtime.Frame(0.02f);
        controller.ApplyVisual(first);
        Assert.Equal(second.GetTextureColor(VisualPreset.Colors.Sea2), ps.startColor.colorMax);
    }

    [Fact]
    public void The_shader_config_sets_the_world_curvature_when_it_starts()
    {
        var runtime = new GameRuntime();
        var config = runtime.CreateObject("ShaderConfig").AddComponent<ShaderConfig>();
        config.WorldCurveStart = 42f;
        runtime.Frame(0.02f);
        var globals = RenderWorld.For(runtime).Globals;
        Assert.Equal(42f, globals.GetGlobalFloat(ShaderGlobals.WorldCurveStart));
        // The test never sets the strength, so 1 is what the component supplies by default.
        Assert.Equal(1f, globals.GetGlobalFloat(ShaderGlobals.WorldCurveStrength));
    }

    private static readonly Lazy<PresetLibrary> Library = new(() => VisualPresetLoader.LoadFile(ShippedContent.File(VisualPresetLoader.FileName)));

    private static VisualPreset Shipped(string name) => Library.Value.Find(name)!;
}
