/*
 * Starts the game in a GameRig, lets simulated time pass so the menu can settle, and then checks
 * what lies on the screen. Positions come from GetScreenRect and are compared with the rig's
 * screen size. The special-level test first prepares a saved game, since the level type is settled
 * by the time the menu shows.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Tests.WholeGame;
using Switchyard.Game.UI;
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
        // Both side edges are tested, so a text too wide for the screen fails even when it is
        // centred.
        Assert.InRange(rect.xMin, 0f, screen.X);
        Assert.InRange(rect.xMax, 0f, screen.X);
    }

    [Theory]
    [InlineData(LevelLayout.Type.Bonus)]
    [InlineData(LevelLayout.Type.Epic)]
    public void The_menu_of_a_special_level_shows_its_header_on_screen_before_play(LevelLayout.Type type)
    {
        // These counters make the special level due at start. The epic gap is taken from the
        // save's own nextEpicLevelAfterLevels, so the case holds whatever gap is stored there.
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 4;
            d.numLevelsAfterSpecial = 4;
            if (type == LevelLayout.Type.Bonus) d.numLevelsWithoutBonus = 4;
            else d.numLevelsWithoutEpic = d.nextEpicLevelAfterLevels;
        });
        using var rig = new GameRig(store: store).StartGame();
        // Confirms that the save led to the wanted level before its header is looked at.
        Assert.Equal(type, rig.Level.type);
        rig.RunFor(1.5f);
        UIHeader header = type == LevelLayout.Type.Bonus ? rig.Director.GetHeader<BonusLevelHeader>()! : rig.Director.GetHeader<EpicLevelHeader>()!;
        Assert.True(header.IsVisible());
        // After 1.5 s the header must have the same world scale as the ordinary level header.
        Assert.Equal(1f, header.transform.lossyScale.X / rig.Director.GetHeader<LevelHeader>()!.transform.lossyScale.X, 2);
        var rect = ((RectTransform)header.transform).GetScreenRect();
        Assert.True(rect.yMax <= rig.Input.ScreenSize.Y && rect.yMin >= 0f, $"the header lies at {rect} on a {rig.Input.ScreenSize} screen");
    }

    [Fact]
    public void The_first_levels_hint_points_where_the_first_stop_leads()
    {
        using var rig = new GameRig().StartGame();
        rig.RunFor(1f);
        var menu = rig.Panel<MainMenu>();
        var marks = rig.Train.currentPath.rail!.GetComponentInChildren<Track.RailVisual>(includeInactive: true)!;
        Assert.True(marks.arrowsShown);
        // The active arrow objects are named like "Arrow North"; cutting the prefix leaves the
        // compass direction.
        var onBoard = marks.arrows.Where(a => a.activeSelf).Select(a => a.name.Replace("Arrow ", "", StringComparison.Ordinal)).Order().ToArray();
        var toScreen = new Dictionary<string, string> { ["North"] = "Up", ["East"] = "Right", ["South"] = "Down", ["West"] = "Left" };
        var inHint = new[] { "Up", "Right", "Down", "Left" }.Where(n => menu.tutorial!.transform.Find(n)!.gameObject.activeSelf).Order().ToArray();
        // Sorted again after translation, because the names change their alphabetical order: East,
        // North, West becomes Right, Up, Left.
        Assert.Equal(onBoard.Select(b => toScreen[b]).Order().ToArray(), inHint);
        // Rules out a hint that shows just Left and Right whatever the track does.
        Assert.NotEqual(["Left", "Right"], inHint);
    }
}
