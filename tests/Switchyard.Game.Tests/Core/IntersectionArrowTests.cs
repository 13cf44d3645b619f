/*
 * Drives the direction arrows and the intersection bubble through stop, waiting, illegal swipe and
 * choice, and checks how they look at chosen moments. A test builds its own PresentationRig, moves
 * time on with Run and reads the arrows, bubble, rumbles and sounds afterwards. The rig hands over
 * 0.1 s after the stop, so a time since the stop is the sum of the Run calls plus 0.1 s. The
 * samples are placed just before, inside or just after an animation, so changing one duration
 * shifts the meaning of the later checks in that test.
 */
using System.Numerics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class IntersectionArrowTests
{
    /// <summary>
    /// Takes a snapshot keyed by arrow name, hidden arrows included. Names must be unique, because
    /// ToDictionary throws on a duplicate key. Take it while no shake is running, or the displaced
    /// positions become the baseline.
    /// </summary>
    private static Dictionary<string, Vector3> RestPositions(RailVisual marks) =>
        marks.arrows.ToDictionary(a => a.name, a => a.transform.localPosition);

    /// <summary>
    /// The tolerance of 1e-4 absorbs float rounding, so an arrow that has returned from a shake
    /// counts as unmoved.
    /// </summary>
    private static bool AnyArrowMoved(RailVisual marks, Dictionary<string, Vector3> rest) =>
        marks.arrows.Any(a => Vector3.Distance(a.transform.localPosition, rest[a.name]) > 1e-4f);

    [Fact]
    public void A_stop_pops_up_every_arrow_but_the_one_back_and_shrinks_the_bubble_in_a_quarter_second()
    {
        // Set up at the spawn stop; the rig has already run 0.1 s of the 0.25 s.
        using var rig = new PresentationRig();
        var marks = rig.Marks;
        Assert.True(marks.arrowsShown);
        var back = marks.arrows.Single(a => a.name == "Arrow West");
        Assert.False(back.activeSelf);
        var shown = marks.arrows.Where(a => a != back).ToList();
        Assert.Equal(["Arrow East", "Arrow South"], shown.Select(a => a.name).Order());
        Assert.All(shown, a => Assert.True(a.activeSelf));
        Assert.All(shown, a => Assert.InRange(a.transform.localScale.X, 0.5f, 0.999f));

        // 0.1 s plus 0.16 s is 0.26 s, just past the 0.25 s animation, so the final sizes can be
        // compared to four decimals.
        rig.Run(0.16f);
        Assert.All(shown, a => Assert.Equal(1f, a.transform.localScale.X, 4));
        Assert.Equal(RailVisual.BUBBLE_SHOWN_SCALE, marks.intersectionBubble!.transform.localScale.X, 4);
    }

    /// <summary>
    /// The swipe comes 0.1 s into the growth and the check at 0.2 s, both before the arrows are
    /// fully up at 0.25 s.
    /// </summary>
    [Fact]
    public void An_illegal_swipe_while_the_arrows_still_grow_gives_no_shake_pulse_or_sound()
    {
        using var rig = new PresentationRig();
        var rest = RestPositions(rig.Marks);
        rig.Session.Steering.OnSwipe(PresentationRig.Left);
        rig.Run(0.1f);
        Assert.False(AnyArrowMoved(rig.Marks, rest));
        Assert.Empty(rig.Session.Input.Rumbles);
        Assert.False(rig.PlayedAnyOf("trainIllegamMove"));
    }

    /// <summary>
    /// The first Run ends the growth at 0.3 s, so the same swipe now gets feedback. The pulse and
    /// sound are checked before time moves on, which requires them to come from the swipe itself.
    /// The positive sound check also proves that the name used in the negative checks elsewhere is
    /// one the game really plays.
    /// </summary>
    [Fact]
    public void An_illegal_swipe_after_the_arrows_are_up_shakes_them_with_a_pulse_and_a_sound()
    {
        using var rig = new PresentationRig();
        rig.Run(0.2f);
        var rest = RestPositions(rig.Marks);
        rig.Session.Steering.OnSwipe(PresentationRig.Left);
        Assert.Single(rig.Session.Input.Rumbles);
        Assert.True(rig.PlayedAnyOf("trainIllegamMove"));
        rig.Run(0.1f);
        Assert.True(AnyArrowMoved(rig.Marks, rest));
        // The punch dies out where it started, after 0.35 s.
        rig.Run(0.3f);
        Assert.False(AnyArrowMoved(rig.Marks, rest));
    }

    /// <summary>
    /// Counted from the stop, the samples fall at 1.9 s (still), 2.1 s (shaking), 2.6 s (still) and
    /// 4.2 s (shaking). The last one holds only if the two seconds run from the start of a shake:
    /// counted from its end at about 2.35 s, the next would not begin until 4.35 s.
    /// </summary>
    [Fact]
    public void While_the_train_waits_the_arrows_shake_every_two_seconds_without_feedback()
    {
        using var rig = new PresentationRig();
        rig.Run(0.2f);
        var rest = RestPositions(rig.Marks);
        rig.Run(1.6f);
        Assert.False(AnyArrowMoved(rig.Marks, rest));
        // The timer started at the stop, 0.1 s before the rig handed over.
        rig.Run(0.2f);
        Assert.True(AnyArrowMoved(rig.Marks, rest));
        rig.Run(0.5f);
        Assert.False(AnyArrowMoved(rig.Marks, rest));
        rig.Run(1.6f);
        Assert.True(AnyArrowMoved(rig.Marks, rest));
        Assert.Empty(rig.Session.Input.Rumbles);
        Assert.False(rig.PlayedAnyOf("trainIllegamMove"));
    }

    [Fact]
    public void The_reminder_shake_punches_the_waiting_bubble_and_leaves_it_at_its_waiting_size()
    {
        using var rig = new PresentationRig();
        var bubble = rig.Marks.intersectionBubble!.transform;
        // The stop was 0.1 s before the rig handed over: the reminder comes at 1.9 s.
        rig.Run(1.8f);
        Assert.Equal(RailVisual.BUBBLE_SHOWN_SCALE, bubble.localScale.X, 4);
        rig.Run(0.15f);
        // Sampled 0.05 s into the shake. Three decimals are used here so that the size must differ
        // visibly, not just by rounding.
        Assert.NotEqual(RailVisual.BUBBLE_SHOWN_SCALE, bubble.localScale.X, 3);
        rig.Run(0.4f);
        Assert.Equal(RailVisual.BUBBLE_SHOWN_SCALE, bubble.localScale.X, 4);
    }

    /// <summary>
    /// arrowsShown turns false at once, while the arrows stay active until their drop ends, hence
    /// the wait of 0.28 s before looking at activeSelf. The later 2.5 s is longer than the
    /// two-second reminder interval.
    /// </summary>
    [Fact]
    public void A_choice_drops_the_arrows_away_and_gives_the_bubble_its_size_back()
    {
        using var rig = new PresentationRig();
        rig.Run(0.2f);
        var marks = rig.Marks;
        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        Assert.False(marks.arrowsShown);
        rig.Run(0.28f);
        Assert.All(marks.arrows, a => Assert.False(a.activeSelf));
        Assert.Equal(1f, marks.intersectionBubble!.transform.localScale.X, 4);
        // No reminder shakes once the arrows are down.
        rig.Run(2.5f);
        Assert.All(marks.arrows, a => Assert.False(a.activeSelf));
    }

    /// <summary>
    /// The strings name, stop by stop, the arrow pointing back the way the train came. The second
    /// row repeats one direction and then changes it, so an arrow hidden at one stop has to come
    /// back at a later one.
    /// </summary>
    [Theory]
    [InlineData("Arrow East", "Arrow West", "Arrow East")]
    [InlineData("Arrow West", "Arrow West", "Arrow South")]
    public void Every_stop_pops_the_arrows_up_and_every_choice_drops_them_as_the_first_did(params string[] comingFrom)
    {
        using var rig = new PresentationRig();
        rig.Run(0.2f);
        var marks = rig.Marks;
        var bubble = marks.intersectionBubble!.transform;
        foreach (var from in comingFrom)
        {
            // The rig starts with the arrows up, so a round begins by hiding them.
            marks.HideDirectionArrows();
            rig.Run(0.1f);
            // Midway the bubble must have left its waiting scale without having reached 1; the
            // range only works while BUBBLE_SHOWN_SCALE is below 0.989.
            Assert.InRange(bubble.localScale.X, RailVisual.BUBBLE_SHOWN_SCALE + 0.01f, 0.999f);
            rig.Run(0.2f);
            Assert.All(marks.arrows, a => Assert.False(a.activeSelf, a.name));
            Assert.Equal(1f, bubble.localScale.X, 4);
            Assert.False(marks.BubbleOnTop);

            var back = marks.arrows.Single(a => a.name == from);
            // The arrow to leave out is chosen by position: passing the back arrow's own position
            // keeps that one hidden.
            marks.ShowDirectionArrows(back.transform.position);
            var shown = marks.arrows.Where(a => a != back).ToList();
            rig.Run(0.1f);
            Assert.False(back.activeSelf);
            Assert.All(shown, a => Assert.True(a.activeSelf, a.name));
            Assert.All(shown, a => Assert.InRange(a.transform.localScale.X, 0.5f, 0.999f));
            rig.Run(0.2f);
            Assert.All(shown, a => Assert.Equal(1f, a.transform.localScale.X, 4));
            Assert.Equal(RailVisual.BUBBLE_SHOWN_SCALE, bubble.localScale.X, 4);
            Assert.True(marks.BubbleOnTop);
        }
    }

    /// <summary>
    /// Reads the overlay flag from the shared material, so the object needs a MeshRenderer with a
    /// material set.
    /// </summary>
    private static bool OnTop(GameObject mark) => mark.GetComponent<MeshRenderer>()!.sharedMaterial!.IsOverlay;

    [Fact]
    public void While_the_train_waits_its_arrows_and_bubble_are_drawn_over_the_board_and_the_bubble_lies_back_down_after_the_choice()
    {
        using var rig = new PresentationRig(wagons: 3);
        rig.Run(0.2f);
        var marks = rig.Marks;
        Assert.All(marks.arrows.Where(a => a.activeSelf), a => Assert.True(OnTop(a), a.name));
        Assert.True(marks.BubbleOnTop);
        var wagon = rig.Train.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(wagon.sharedMaterial!.IsOverlay);

        rig.Session.Steering.OnSwipe(PresentationRig.Down);
        rig.Run(0.1f);
        // The bubble stays on top while it is still changing size and goes back under only when
        // that ends, between 0.1 s and 0.3 s after the choice.
        Assert.True(marks.BubbleOnTop);
        rig.Run(0.2f);
        Assert.False(marks.BubbleOnTop);
    }
}
