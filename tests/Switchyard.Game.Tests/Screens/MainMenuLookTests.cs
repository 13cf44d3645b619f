using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.Tests.WholeGame;
using Switchyard.Game.UI.Widgets;

namespace Switchyard.Game.Tests.Screens;

/// <summary>What the main menu shows, as a player sees it on the screen.</summary>
public sealed class MainMenuLookTests
{
    [Fact]
    public void The_locked_gem_machines_message_lies_wholly_on_the_screen()
    {
        using var rig = new GameRig().StartGame();
        rig.RunFor(1f);
        rig.Panel<MainMenu>().OnGemMachineButton();
        rig.Step();
        var message = rig.Runtime.FindObjectOfType<FloatingErrorText>()!;
        Assert.Contains("NOT YET AVAILABLE", message.label!.text, StringComparison.Ordinal);
        var rect = ((RectTransform)message.transform).GetScreenRect();
        var screen = rig.Input.ScreenSize;
        Assert.InRange(rect.xMin, 0f, screen.X);
        Assert.InRange(rect.xMax, 0f, screen.X);
    }
}
