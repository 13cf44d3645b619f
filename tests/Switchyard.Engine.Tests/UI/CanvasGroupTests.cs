/*
 * Checks how canvas groups pass alpha, interactability and pointer blocking down to the elements
 * below them. The tests share the Nested helper, which builds a leaf image under two groups, and
 * then change the groups' settings. Some ask CanvasGroup for the combined result at the leaf;
 * others look for its effect in the drawn colours, in taps and in the state of a button.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    /// <summary>
    /// Builds outer, inner and leaf with one common centre. Positions count from the parent's
    /// lower-left corner, so (300, 300) is the middle of the 600-unit outer and (200, 200) the
    /// middle of the 400-unit inner. The leaf thus sits at (540, 960) on the canvas, where one test
    /// taps.
    /// </summary>
    private static (UIRig Rig, CanvasGroup Outer, CanvasGroup Inner, Image Leaf) Nested()
    {
        var rig = new UIRig();
        var outer = rig.Rect("outer", null, new Vector2(540, 960), new Vector2(600, 600));
        var inner = rig.Rect("inner", outer, new Vector2(300, 300), new Vector2(400, 400));
        var leaf = rig.Image("leaf", inner, new Vector2(200, 200), new Vector2(100, 100));
        return (rig, outer.gameObject.AddComponent<CanvasGroup>(), inner.gameObject.AddComponent<CanvasGroup>(), leaf);
    }

    /// <summary>
    /// Alpha multiplies, 0.5 * 0.4 = 0.2, and a flag holds at the leaf when both groups have it
    /// set. The second and third rows turn off one outer flag each, to show that the two flags do
    /// not affect one another.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, false, true, true, true, true, 0.2f, true, true)]
    [InlineData(0.5f, 0.4f, false, false, true, true, true, 0.2f, false, true)]
    [InlineData(0.5f, 0.4f, false, true, false, true, true, 0.2f, true, false)]
    [InlineData(0.5f, 0.4f, false, true, true, false, false, 0.2f, false, false)]
    // An inner group that ignores its parents takes none of their alpha or flags.
    [InlineData(0.5f, 0.4f, true, false, false, true, true, 0.4f, true, true)]
    public void Nested_groups_multiply_alpha_and_combine_flags(
        float outerAlpha, float innerAlpha, bool ignoreParents, bool outerInteractable, bool outerBlocks,
        bool innerInteractable, bool innerBlocks, float alpha, bool interactable, bool blocks)
    {
        var (_, outer, inner, leaf) = Nested();
        outer.alpha = outerAlpha;
        outer.interactable = outerInteractable;
        outer.blocksRaycasts = outerBlocks;
        inner.alpha = innerAlpha;
        inner.interactable = innerInteractable;
        inner.blocksRaycasts = innerBlocks;
        inner.ignoreParentGroups = ignoreParents;

        var effective = CanvasGroup.GetEffective(leaf.transform);

        Assert.Equal(alpha, effective.Alpha, 5);
        Assert.Equal(interactable, effective.Interactable);
        Assert.Equal(blocks, effective.BlocksRaycasts);
        // The shortcut query must agree with the flag in the combined result.
        Assert.Equal(interactable, CanvasGroup.AllowsInteraction(leaf.transform));
    }

    [Fact]
    public void A_disabled_group_has_no_effect()
    {
        var (_, outer, inner, leaf) = Nested();
        outer.alpha = 0f;
        outer.interactable = false;
        // Had the disabled group still counted, its alpha of 0 would make the product 0 and its
        // flag would block interaction. The leaf gets the inner 0.5 alone.
        outer.enabled = false;
        inner.alpha = 0.5f;

        var effective = CanvasGroup.GetEffective(leaf.transform);

        Assert.Equal(0.5f, effective.Alpha, 5);
        Assert.True(effective.Interactable);
    }

    [Fact]
    public void The_drawn_colour_carries_the_groups_alpha()
    {
        var (rig, outer, inner, leaf) = Nested();
        outer.alpha = 0.5f;
        inner.alpha = 0.4f;
        leaf.color = new Color(1f, 0.5f, 0.25f, 0.5f);

        var list = rig.Draw();

        var item = Assert.Single(list.Items.ToArray());
        // The image's own alpha joins the product, 0.5 * 0.5 * 0.4 = 0.1, and red, green and blue
        // stay as they were.
        ColorAssert.Near(new Color(1f, 0.5f, 0.25f, 0.1f), item.Color);
    }

    [Fact]
    public void A_fully_faded_group_draws_nothing_but_still_blocks_the_pointer()
    {
        var (rig, outer, _, _) = Nested();
        var clicks = new List<string>();
        // As first sibling the button lies beneath the outer group, with the leaf right on top of
        // it. The leaf is no longer drawn at alpha 0 but still takes the tap, so the button gets
        // no click.
        rig.Button("below", null, new Vector2(540, 960), new Vector2(100, 100), clicks).transform.SetAsFirstSibling();
        outer.alpha = 0f;

        var list = rig.Draw();
        rig.Tap(new Vector2(540, 960));

        Assert.Single(list.Items.ToArray()); // only the button below
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_in_a_non_interactable_group_shows_its_disabled_colour()
    {
        var (rig, outer, _, leaf) = Nested();
        var button = leaf.gameObject.AddComponent<Button>();
        // Runs a frame so that the button takes in its groups before its state is read; the same
        // is needed after the group changes.
        rig.Frame();
        Assert.Equal(ButtonState.Normal, button.state);

        outer.interactable = false;
        rig.Frame();

        Assert.Equal(ButtonState.Disabled, button.state);
        // The state is Disabled after one frame, but the leaf's tint still has to fade to the
        // disabled colour.
        rig.Runtime.RunFor(0.2f);
        ColorAssert.Near(button.disabledColor, leaf.tint);
    }
}
