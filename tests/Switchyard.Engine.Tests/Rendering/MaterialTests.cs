/*
 * Checks how material values reach what is drawn: through a material shared by two renderers,
 * through a renderer's private copy, and through a property block laid over one renderer. The
 * sharing tests start from one helper that gives renderers a and b the same red material, so a
 * change made through a can be looked for on b. The remaining tests feed single materials or
 * colours to MaterialEffects and compare the results with worked numbers.
 */
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static (MeshRenderer A, MeshRenderer B, Material Shared) TwoRenderersSharingOneMaterial()
    {
        var runtime = new GameRuntime();
        var shared = new Material("train") { color = Color.red };
        var a = runtime.CreateObject("a").AddComponent<MeshRenderer>();
        var b = runtime.CreateObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        return (a, b, shared);
    }

    [Fact]
    public void Changing_the_shared_material_changes_every_renderer_that_uses_it()
    {
        var (a, b, shared) = TwoRenderersSharingOneMaterial();

        a.sharedMaterial!.SetFloat(Material.RatioProperty, 1f);

        Assert.Equal(1f, b.sharedMaterial!.GetFloat(Material.RatioProperty));
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once_that_leaves_the_others_alone()
    {
        var (a, b, shared) = TwoRenderersSharingOneMaterial();
        var texture = new Texture("rails", 4, 4);

        // Reading material, unlike sharedMaterial, makes the copy and puts it in the renderer's
        // shared slot. It must come before the setters below, which would otherwise write to the
        // material b still uses.
        var own = a.material!;
        own.SetTexture(Material.MainTexProperty, texture);
        own.SetFloat(Material.ManualTimeProperty, 0.5f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal("train (Instance)", own.name);
        Assert.Equal(Color.red, own.color);
        Assert.Null(shared.mainTexture);
        Assert.Equal(0f, shared.GetFloat(Material.ManualTimeProperty));
        Assert.Same(shared, b.sharedMaterial);
    }

    [Fact]
    public void A_property_block_overrides_the_material_for_one_renderer_only()
    {
        var (a, b, shared) = TwoRenderersSharingOneMaterial();
        shared.SetFloat(Material.TextureCountProperty, 4f);
        var block = new MaterialPropertyBlock();
        block.SetInt(Material.TextureIndexProperty, 3);
        block.SetColor(Material.ColorProperty, Color.blue);

        a.SetPropertyBlock(block);
        // The block is changed after it was handed over. The index of 3 expected below shows that
        // the renderer kept the values from the moment of the call.
        block.SetInt(Material.TextureIndexProperty, 1);

        // With 4 textures, index 3 starts at 3/4 = 0.75 and is 1/4 = 0.25 wide. Renderer b has no
        // block, so its index reads as 0 and its cell starts at 0.
        Assert.Equal((0.75f, 0.25f), MaterialEffects.AtlasCell(shared, a.PropertyBlock));
        Assert.Equal(Color.blue, MaterialEffects.Tint(shared, a.PropertyBlock));
        Assert.Equal((0f, 0.25f), MaterialEffects.AtlasCell(shared, b.PropertyBlock));
        Assert.Equal(Color.red, MaterialEffects.Tint(shared, b.PropertyBlock));
    }

    /// <summary>
    /// The flash jumps to 1 at half time and falls in a straight line to 0 at one, so 0.75 gives
    /// 0.5. Before half time it is 0, as the 0.3 row shows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.3f, 0f)]
    public void The_pick_up_flash_is_full_at_half_time_and_gone_at_one(float manualTime, float flash)
    {
        var m = new Material();
        m.SetFloat(Material.ManualTimeProperty, manualTime);

        Assert.Equal(flash, MaterialEffects.FlashIntensity(m), 4);
    }

    /// <summary>
    /// Pure red has a grey of 0.299. At ratio 0.5 red goes half-way from 1 to 0.299, which is
    /// 0.6495, and green and blue go half-way from 0 to 0.299, which is 0.1495.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1f, 0.299f, 0.299f, 0.299f)]
    [InlineData(0.5f, 0.6495f, 0.1495f, 0.1495f)]
    public void Grey_out_moves_a_colour_towards_its_grey(float ratio, float r, float g, float b)
    {
        var grey = MaterialEffects.Grey(Color.red, ratio);

        Assert.Equal(r, grey.r, 4);
        Assert.Equal(g, grey.g, 4);
        Assert.Equal(b, grey.b, 4);
        Assert.Equal(1f, grey.a);
    }

    [Fact]
    public void An_int_property_reads_as_a_float_and_unset_values_read_as_zero()
    {
        var m = new Material();
        m.SetInt(Material.TextureIndexProperty, 2);

        Assert.Equal(2f, m.GetFloat(Material.TextureIndexProperty));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        Assert.Equal(Color.white, m.color);
    }
}
