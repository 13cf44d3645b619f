/*
 * Checks who owns a pointer press: the UI when it starts over an element that blocks input, the
 * board otherwise. Each test builds its own UIRig, adds images to it, drives it with Press, MoveTo
 * and Release, and reads the outcome from the rig's event system. Ownership is settled at the down
 * and held until the up, while IsPointerOverUI follows where the pointer is now.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Tests.UI;

public sealed class UnclaimedPressTests
{
    [Fact]
    public void A_press_over_no_element_goes_to_the_world_from_down_to_up()
    {
        var rig = new UIRig();
        rig.Image("header", null, new Vector2(540, 1800), new Vector2(1080, 200));
        var log = new List<string>();
        rig.Events.UnclaimedPointerDown += p => log.Add($"down {p.position}");
        rig.Events.UnclaimedPointerUp += p => log.Add($"up {p.position}");

        rig.Press(new Vector2(540, 900));
        var heldOverBoard = rig.Events.IsUnclaimedPressActive;
        // Sliding under the header does not hand the press to the UI.
        rig.MoveTo(new Vector2(540, 1800));
        var stillTheBoards = rig.Events.IsUnclaimedPressActive;
        var overUiNow = rig.Events.IsPointerOverUI;
        rig.Release();

        Assert.True(heldOverBoard);
        Assert.True(stillTheBoards);
        Assert.True(overUiNow);
        Assert.False(rig.Events.IsUnclaimedPressActive);
        Assert.Equal([$"down {new Vector2(540, 900)}", $"up {new Vector2(540, 1800)}"], log);
    }

    [Theory]
    [InlineData(true, false)]  // a blocking panel keeps the press from the board, even fully transparent
    [InlineData(false, true)]  // a panel that does not block lets it through
    public void A_press_over_a_panel_is_the_UIs_unless_the_panel_lets_input_through(bool blocks, bool boardGetsIt)
    {
        var rig = new UIRig();
        var panel = rig.Image("panel", null, new Vector2(540, 960), new Vector2(1080, 1920));
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        // Alpha zero shows that blocksRaycasts alone decides the owner, not whether the panel can
        // be seen.
        group.alpha = 0f;
        group.blocksRaycasts = blocks;
        var downs = 0;
        rig.Events.UnclaimedPointerDown += _ => downs++;

        rig.Press(new Vector2(540, 960));

        Assert.Equal(boardGetsIt ? 1 : 0, downs);
        Assert.Equal(!boardGetsIt, rig.Events.IsPressOverUI);
        Assert.Equal(!boardGetsIt, rig.Events.IsPointerOverUI);
    }

    [Fact]
    public void A_component_reading_the_pointer_in_its_frame_step_sees_this_frames_answer()
    {
        var rig = new UIRig();
        rig.Image("button", null, new Vector2(100, 100), new Vector2(100, 100));
        var probe = rig.Runtime.CreateObject("board").AddComponent<BoardProbe>();

        // The release in between is needed for the second press to count as a new down.
        rig.Press(new Vector2(100, 100));
        rig.Release();
        rig.Press(new Vector2(600, 600));

        Assert.Equal([false, true], probe.Seen);
    }

    private sealed class BoardProbe : Component
    {
        public List<bool> Seen { get; } = [];

        protected internal override void Update()
        {
            // Recording only on a down keeps the release out of the list, so two presses give two
            // entries. An answer one step old would make the second entry false, because nothing
            // was held just before it.
            if (Input.PointerDown) Seen.Add(Runtime.UI.EventSystem.IsUnclaimedPressActive);
        }
    }
}
