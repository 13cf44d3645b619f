/*
 * Checks two kinds of lookup: what a MeshRenderer finds above itself in the hierarchy, and what
 * MaterialEffects reads from a material and an optional property block. The hierarchy tests move
 * objects between reads, because the answer has to follow the current parent. The material tests
 * cover unset values and which source wins.
 */
using Switchyard.Engine.Rendering;

namespace Switchyard.Engine.Tests.Rendering;

/// <summary>What the renderer reads to choose a look: the parent renderer of a close-up-only part, and the material values the shaders take per instance.</summary>
public sealed class DetailPartTests
{
    [Fact]
    public void A_part_finds_the_renderer_of_its_parent_and_follows_it_to_a_new_parent()
    {
        var runtime = new GameRuntime();
        var body = runtime.CreateObject("Body");
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        var other = runtime.CreateObject("Other").AddComponent<MeshRenderer>();
        var part = runtime.CreateObject("Bar", body.transform).AddComponent<MeshRenderer>();

        Assert.Same(bodyRenderer, part.DetailParent);

        // The property was already read under the old parent, so an answer kept from then would
        // fail here.
        part.transform.SetParent(other.transform);
        Assert.Same(other, part.DetailParent);

        part.transform.SetParent(null);
        Assert.Null(part.DetailParent);
    }

    [Fact]
    public void Only_renderers_in_a_detail_group_may_draw_the_light_look()
    {
        var runtime = new GameRuntime();
        var wagon = runtime.CreateObject("Wagon");
        var body = runtime.CreateObject("Body", wagon.transform).AddComponent<MeshRenderer>();
        var shown = runtime.CreateObject("Shown on its own").AddComponent<MeshRenderer>();

        Assert.False(body.AllowsLowDetail);
        // The group is added after a first read and on the wagon, above the renderer, so both the
        // late component and the search upwards are tested.
        wagon.AddComponent<DetailGroup>();
        // The new parent has a renderer but no DetailGroup, which is not enough; moving back under
        // the wagon allows the light look again.
        body.transform.SetParent(shown.transform);
        Assert.False(body.AllowsLowDetail);
        body.transform.SetParent(wagon.transform);
        Assert.True(body.AllowsLowDetail);
        Assert.False(shown.AllowsLowDetail);
    }

    [Theory]
    [InlineData(null, null, 0, 1)]
    [InlineData(3, null, 3, 1)]
    [InlineData(3, 5, 3, 5)]
    [InlineData(-2, 4, -2, 4)]
    public void The_texture_cell_is_the_index_as_set_over_at_least_one_cell(int? index, int? count, int wantIndex, int wantCount)
    {
        var m = new Material();
        // A null in the data leaves the property unset, which gives index 0 and count 1. An index
        // of -2 comes through as it is, not clamped or wrapped.
        if (index is { } i) m.SetInt(Material.TextureIndexProperty, i);
        if (count is { } c) m.SetInt(Material.TextureCountProperty, c);

        Assert.Equal((wantIndex, wantCount), MaterialEffects.TextureCell(m));
    }

    [Fact]
    public void A_property_block_wins_for_the_texture_index_and_the_manual_time()
    {
        var m = new Material();
        m.SetInt(Material.TextureIndexProperty, 1);
        m.SetInt(Material.TextureCountProperty, 4);
        m.SetFloat(Material.ManualTimeProperty, 0.9f);
        var block = new MaterialPropertyBlock();
        block.SetInt(Material.TextureIndexProperty, 2);
        block.SetFloat(Material.ManualTimeProperty, 0.5f);

        // The block sets the index but no count, so the cell is put together from both: 2 from the
        // block, 4 from the material.
        Assert.Equal((2, 4), MaterialEffects.TextureCell(m, block));
        Assert.Equal(0.5f, MaterialEffects.ManualTime(m, block));
        // Without the block the material's own 0.9 is returned, so the block has not changed the
        // material.
        Assert.Equal(0.9f, MaterialEffects.ManualTime(m));
    }
}
