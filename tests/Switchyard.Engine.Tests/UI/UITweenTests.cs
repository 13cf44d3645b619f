/*
 * Checks the tween shortcuts of UI components and materials by stepping the runtime and reading
 * the properties afterwards. Each test starts tweens on a fresh rig, runs past their end and
 * compares the final values; some pause midway to look or to interfere. The runtime holds the
 * tweens and finds them by target, and they advance only while Run steps it.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class UITweenTests
{
    /// <summary>
    /// The durations in these tests are multiples of this step, so a tween of 0.25 seconds takes
    /// five steps.
    /// </summary>
    private const float Dt = 0.05f;

    private static void Run(UIRig rig, float seconds) => rig.Runtime.RunFor(seconds, Dt);

    [Fact]
    public void A_fade_group_fades_through_the_middle_to_its_end()
    {
        var rig = new UIRig();
        var group = rig.Rect("panel", null, new Vector2(540, 960), new Vector2(100, 100)).gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;

        // Linear easing puts the value halfway at half the time: 0.2 of 0.4 seconds gives 0.5. The
        // second run goes 0.1 seconds past the end, where alpha must stay at exactly 1.
        group.TweenFade(1f, 0.4f).SetEase(Ease.Linear);
        Run(rig, 0.2f);
        var half = group.alpha;
        Run(rig, 0.3f);

        Assert.Equal(0.5f, half, 3);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void Fading_a_graphic_changes_only_its_alpha_and_colour_tweens_change_all_channels()
    {
        var rig = new UIRig();
        var label = rig.Rect("caption", null, new Vector2(540, 960), new Vector2(100, 100)).gameObject.AddComponent<Label>();
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var image = rig.Image("bg", null, new Vector2(540, 960), new Vector2(100, 100));

        label.TweenFade(0f, 0.15f);
        image.TweenColor(new Color(1f, 0f, 0f, 0.5f), 0.25f);
        Run(rig, 0.3f);

        ColorAssert.Near(new Color(0.2f, 0.4f, 0.6f, 0f), label.color);
        ColorAssert.Near(new Color(1f, 0f, 0f, 0.5f), image.color);
    }

    [Fact]
    public void Tweens_have_their_component_as_target_so_they_can_be_stopped_by_it()
    {
        var rig = new UIRig();
        var image = rig.Image("bar", null, new Vector2(540, 960), new Vector2(100, 100));
        image.type = ImageType.Filled;
        image.fillAmount = 0f;
        var rt = image.rectTransform!;

        image.TweenFillAmount(1f, 1f);
        rt.TweenAnchoredPositionX(900f, 1f);
        Run(rig, 0.2f);
        // Only the fill tween has the image as its target, so the count is 1 and the position
        // tween on the same object runs on.
        var killed = rig.Runtime.Tweens.Kill(image);
        var fillWhenKilled = image.fillAmount;
        Run(rig, 1f);

        Assert.Equal(1, killed);
        Assert.Equal(fillWhenKilled, image.fillAmount);
        // Shows the tween was under way when killed; at 0 or 1 the equality above would prove
        // little.
        Assert.InRange(fillWhenKilled, 0.01f, 0.99f);
        Assert.Equal(900f, rt.anchoredPosition.X, 3);
        // The position tween finished after 1 of the 1.2 seconds, so there is nothing left to
        // kill.
        Assert.Equal(0, rig.Runtime.Tweens.Kill(rt));
    }

    [Fact]
    public void An_anchored_position_tween_on_one_axis_leaves_the_other_and_the_anchors_still_apply()
    {
        var rig = new UIRig();
        var badge = (RectTransform)rig.Runtime.CreateObject<RectTransform>("badge", rig.Root).transform;
        badge.anchorMin = badge.anchorMax = badge.pivot = Vector2.One;
        badge.sizeDelta = new Vector2(100, 100);
        badge.anchoredPosition = new Vector2(-10, -20);

        badge.TweenAnchoredPositionY(-220f, 0.5f);
        Run(rig, 0.25f);
        // Resized halfway: the tween drives the anchored position, not screen coordinates, so the
        // anchor picks up the new height. The top right ends at (1080 - 10, 2400 - 220), and the
        // lower left is 100 less on each axis.
        rig.Input.ScreenSize = new Vector2(1080, 2400);
        Run(rig, 0.3f);

        Assert.Equal(new Vector2(-10, -220), badge.anchoredPosition);
        Assert.Equal(new RectangleF(970, 2080, 100, 100), badge.GetScreenRect());
    }

    [Fact]
    public void A_pivot_tween_slides_the_element_around_its_fixed_position()
    {
        var rig = new UIRig();
        var icon = rig.Rect("icon", null, new Vector2(500, 500), new Vector2(100, 100));
        // Pivot 1.5 puts the fixed point half a width to the right of the element, which spans x
        // 350 to 450. At 0.5 it spans 450 to 550.
        icon.pivot = new Vector2(1.5f, 0.5f);

        icon.TweenPivotX(0.5f, 0.5f).SetEase(Ease.OutQuad);
        Run(rig, 0.6f);

        Assert.Equal(new Vector2(0.5f, 0.5f), icon.pivot);
        Assert.Equal(new RectangleF(450, 450, 100, 100), icon.GetScreenRect());
    }

    [Fact]
    public void A_size_tween_resizes_and_stretched_children_follow()
    {
        var rig = new UIRig();
        var panel = rig.Rect("panel", null, new Vector2(540, 960), new Vector2(200, 200));
        var fill = (RectTransform)rig.Runtime.CreateObject<RectTransform>("fill", panel).transform;
        // Insets of 10 on each side take 20 off both axes, so a 400 x 100 panel leaves 380 x 80.
        fill.Stretch(10, 10, 10, 10);

        panel.TweenSizeDelta(new Vector2(400, 100), 0.3f);
        Run(rig, 0.4f);

        Assert.Equal(new Vector2(380, 80), fill.rect.size);
    }

    [Fact]
    public void A_materials_grey_out_tween_greys_every_image_that_shares_it()
    {
        var rig = new UIRig();
        var grey = new Material("grayscale");
        grey.SetFloat(Material.RatioProperty, 0f);
        var a = rig.Image("a", null, new Vector2(100, 100), new Vector2(10, 10));
        var b = rig.Image("b", null, new Vector2(200, 100), new Vector2(10, 10));
        a.material = b.material = grey;

        // The runtime is passed in because the material was made without one, unlike the
        // components in the other tests.
        grey.TweenFloat(rig.Runtime, Material.RatioProperty, 1f, 0.25f);
        Run(rig, 0.3f);

        // Reading the draw items shows that the material's value reaches what is drawn for each
        // image.
        Assert.All(rig.Draw().Items.ToArray(), i => Assert.Equal(1f, i.GreyRatio));
    }

    [Fact]
    public void Destroying_the_element_ends_its_tweens_quietly()
    {
        var rig = new UIRig();
        var image = rig.Image("gone", null, new Vector2(100, 100), new Vector2(10, 10));
        // The two tweens have different targets on one object, and both are unfinished when it is
        // destroyed. The run goes past their planned end, so trouble at any step would have time
        // to appear.
        image.TweenFade(0f, 1f);
        image.rectTransform!.TweenSizeDelta(new Vector2(50, 50), 1f);

        rig.Runtime.Destroy(image.gameObject);
        Run(rig, 1.2f);

        Assert.Empty(rig.Runtime.Errors);
        Assert.Equal(0, rig.Runtime.Tweens.TweensByTarget(image));
    }
}
