/*
 * Checks that one press of the back key is acted on by a single screen when a menu and a
 * confirmation over it both poll for it in Update. Build makes the two panels in either order, and
 * their counters record how often each one reacted. The tests tap a key or gamepad button and then
 * run one frame, in which both screens have their turn.
 */
using Switchyard.Engine.Input;
using Switchyard.Game.Meta;
using Switchyard.Game.UI;
using Key = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Tests.UI;

/// <summary>A confirmation over the menu that closes itself on the back key.</summary>
internal sealed class ConfirmPanel : UIPanel
{
    public int closes;

    protected override void Update()
    {
        if (!BackKeyPressed()) return;
        closes++;
        Hide(false);
    }
}

/// <summary>A menu that opens its confirmation on the back key unless it is open already.</summary>
internal sealed class BackMenu : MainMenu
{
    public int opens;

    protected override void Update()
    {
        if (!BackKeyPressed()) return;
        var confirm = owner.GetPanel<ConfirmPanel>()!;
        // While the confirmation is open the press belongs to it, so the menu leaves it alone.
        if (confirm.IsVisible()) return;
        opens++;
        confirm.Show(false);
    }
}

public sealed class BackKeyTests
{
    /// <summary>
    /// The order of creation is varied so that either screen may be the first to check the key.
    /// </summary>
    private static (UiScene Scene, BackMenu Menu, ConfirmPanel Confirm) Build(bool confirmFirst)
    {
        var s = new UiScene();
        ConfirmPanel confirm;
        BackMenu menu;
        if (confirmFirst)
        {
            confirm = s.Panel<ConfirmPanel>("Quit", active: false);
            menu = s.Panel<BackMenu>("Menu");
        }
        else
        {
            menu = s.Panel<BackMenu>("Menu");
            confirm = s.Panel<ConfirmPanel>("Quit", active: false);
        }
        s.Frame();
        return (s, menu, confirm);
    }

    /// <summary>
    /// If both screens saw the same press, a menu checking first would open the confirmation and
    /// have it closed in that frame; a confirmation checking first would close itself and be opened
    /// again. Counts of one opening and one close rule out both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_back_press_opens_the_confirmation_and_the_next_closes_it_whichever_screen_checks_first(bool confirmFirst)
    {
        var (s, menu, confirm) = Build(confirmFirst);

        s.Input.TapKey(Key.Escape);
        s.Frame();
        Assert.True(confirm.IsVisible());
        Assert.Equal(1, menu.opens);

        s.Input.TapKey(Key.Escape);
        s.Frame();
        Assert.False(confirm.IsVisible());
        Assert.Equal(1, confirm.closes);
        Assert.Equal(1, menu.opens);
        Assert.True(menu.IsVisible());
    }

    [Fact]
    public void A_hidden_screen_does_not_react_to_the_back_key()
    {
        var (s, menu, confirm) = Build(confirmFirst: false);
        // No PanelB exists in this scene, so entering that class hides both panels and shows
        // nothing.
        s.Director.EnterPanel<PanelB>(false);

        s.Input.TapKey(Key.Escape);
        s.Frame();

        Assert.Equal(0, menu.opens);
        Assert.Equal(0, confirm.closes);
    }

    [Fact]
    public void The_gamepad_back_button_is_the_back_key_too()
    {
        var (s, menu, _) = Build(confirmFirst: false);

        s.Input.TapButton(GamepadButton.Back);
        s.Frame();

        Assert.Equal(1, menu.opens);
    }
}
