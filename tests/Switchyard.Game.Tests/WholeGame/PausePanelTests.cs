/*
 * Checks the pause panel during play: what opens it, what it freezes, and what each of its answers
 * leads to. Most tests start from Playing, which leaves the train moving between two stops, then
 * call Pause and Press to go in and out of the pause. Moment takes a snapshot of clock, train and
 * speed, and comparing two snapshots shows whether the board stood still. The last two tests set
 * up their own games, one for a bonus level and one for the places where no pause may open.
 */
using System.Numerics;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Switchyard.Game.Services;
using Switchyard.Game.Trains;

namespace Switchyard.Game.Tests.WholeGame;

public sealed class PausePanelTests
{
    /// <summary>Level four, two swipes into its route, the train on its way to the next stop; no rating question is due after it.</summary>
    private static GameRig Playing()
    {
        var rig = new GameRig("{\"rate_us_after_level\": 50}", store: GameRig.SavedGame(d => d.levelIndex = 3)).StartGame();
        rig.PlayRoute(2);
        rig.Step(2);
        // A train waiting at a stop would stand still without any pause, and the freeze checks
        // would prove nothing.
        Assert.True(rig.Train.driving && !rig.Train.waitingAtIntersection, "the train should be on its way");
        return rig;
    }

    /// <summary>
    /// The tuples are compared whole and without tolerance, so the smallest drift in either clock
    /// or in the train shows up.
    /// </summary>
    private static (float Time, float Fixed, Vector3 Train, float Progress, float Speedup) Moment(GameRig rig) =>
        (rig.Runtime.Time.time, rig.Runtime.Time.fixedTime, rig.Train.transform.position, rig.Train.progressOnRail, rig.Train.speedupMultiplier);

    /// <summary>
    /// These names are matched in Pause, where the last one falls to the default branch.
    /// </summary>
    public static TheoryData<string> Pauses() => ["escape", "gamepad back", "focus lost"];

    private static void Pause(GameRig rig, string how)
    {
        switch (how)
        {
            case "escape":
                rig.Input.TapKey(Key.Escape);
                break;
            case "gamepad back":
                rig.Input.TapButton(GamepadButton.Back);
                break;
            default:
                rig.Input.Focused = false;
                break;
        }
        // The input only takes effect when a frame runs, so one step follows it.
        rig.Step();
    }

    /// <summary>Presses an answer of the pause once the dialog has popped in and takes presses.</summary>
    private static void Press(GameRig rig, string button)
    {
        // The dialog pops in first and refuses presses until then, so the wait comes before the
        // press.
        var pause = rig.Panel<PausePanel>();
        rig.RunUntil(pause.IsInteractable, 1f, "the pause's answers take presses");
        rig.PressWhenReady(pause, button);
    }

    [Theory]
    [MemberData(nameof(Pauses))]
    public void Pausing_during_play_freezes_the_board_under_the_panel_and_swipes_do_not_steer(string how)
    {
        using var rig = Playing();
        var pause = rig.Panel<PausePanel>();
        Pause(rig, how);
        Assert.True(pause.IsVisible());
        Assert.True(pause.IsPaused);
        // Taken after the step that opened the pause, so it holds the moment at which the board
        // stopped.
        var frozen = Moment(rig);
        var moves = rig.Train.numMoves;

        rig.RunFor(2f);
        // On the dim beside the dialog: a drag over one of its buttons would press it.
        var beside = new Vector2(rig.Input.ScreenSize.X / 2f, rig.Input.ScreenSize.Y * 0.12f);
        // All four board directions are tried, so a swipe the next stop would accept is among
        // them.
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }) rig.Hands.Swipe(d, beside);

        Assert.Equal(frozen, Moment(rig));
        Assert.Equal(moves, rig.Train.numMoves);
        // The whole list is compared, so another panel left showing during the pause fails as
        // well.
        Assert.Equal(["PausePanel"], rig.VisiblePanels());
        Assert.True(pause.restartButton!.activeSelf);
        Assert.Equal(pause.withRestart.DialogSize, pause.dialog!.sizeDelta);
        // The dialog has popped in on the player's time, and its answers take presses.
        Assert.Equal(1f, pause.popup!.localScale.X, 3);
        Assert.True(pause.IsInteractable());
        Assert.True(rig.CanPress(pause, "ResumeButton"));
    }

    [Fact]
    public void The_window_coming_back_leaves_the_game_paused_until_the_player_resumes()
    {
        using var rig = Playing();
        var pause = rig.Panel<PausePanel>();
        Pause(rig, "focus lost");
        rig.RunFor(1f);
        rig.Input.Focused = true;
        rig.RunFor(1f);
        // Regaining the focus must not count as an answer.
        Assert.True(pause.IsPaused);

        // Losing the focus again while paused changes nothing either.
        rig.Input.Focused = false;
        rig.Step(3);
        rig.Input.Focused = true;
        rig.Step(3);
        Assert.True(pause.IsVisible());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void Resuming_goes_on_from_exactly_the_moment_the_game_was_paused(string how)
    {
        using var rig = Playing();
        var pause = rig.Panel<PausePanel>();
        // The board's own train has no look here, so no sound of its own: give it a drive loop.
        var loop = rig.Train.gameObject.AddComponent<AudioSource>();
        // Attached before the pause so that the pause finds a loop to mute.
        rig.Train.GetComponent<TrainAudio>()!.driveLoopSfx = loop;
        Pause(rig, "escape");
        var frozen = Moment(rig);
        rig.RunFor(3f);
        Assert.True(loop.mute, "the drive loop should be silent over the frozen board");

        if (how == "button") Press(rig, "ResumeButton");
        else rig.TapBack();
        Assert.False(loop.mute);

        Assert.False(pause.IsVisible());
        Assert.False(rig.Runtime.Time.isHeld);
        // The resuming press must not move the game by itself. The next step then adds exactly one
        // frame, so the three seconds spent in the pause are not caught up.
        Assert.Equal(frozen, Moment(rig));
        rig.Step();
        Assert.Equal(frozen.Time + GameRig.Frame, rig.Runtime.Time.time, 5);
        Assert.NotEqual(frozen.Train, rig.Train.transform.position);
    }

    [Theory]
    [InlineData("RestartButton", true)]
    [InlineData("MenuButton", false)]
    public void Leaving_from_the_pause_counts_as_a_failed_level_and_the_same_level_comes_back(string button, bool playing)
    {
        using var rig = Playing();
        var level = rig.Level;
        var index = rig.Levels.data.levelIndex;
        // Set to zero so that the 1 found below shows that leaving the level restored it.
        rig.Game.continuesAvailable = 0;
        Pause(rig, "escape");
        Press(rig, button);
        Assert.False(rig.Runtime.Time.isHeld);
        // A missing animator gives null, which is not true, so it counts as a finished transition.
        rig.RunUntil(() => rig.Runtime.FindObjectOfType<LevelTransitionAnimator>()?.IsRunning != true, 10f, "the transition ends");

        Assert.Contains(GameController.InterstitialLevelFailed, rig.InterstitialsShown);
        // Analytics numbers levels from one while levelIndex starts at zero: index 3 is logged as
        // level 4.
        Assert.Contains(Vorma.Service.Analytics.RecentLines, l => l.Contains("\"level_failed\"", StringComparison.Ordinal) && l.Contains($"\"level\":{index + 1}", StringComparison.Ordinal));
        Assert.Equal(1, rig.Game.continuesAvailable);
        Assert.Equal(index, rig.Levels.data.levelIndex);
        // The level has to be built anew, not reused: a different object with the same name, and a
        // train that has made no moves.
        Assert.NotSame(level, rig.Level);
        Assert.Equal(level.name, rig.Level.name);
        Assert.True(rig.Train.alive && rig.Train.waitingAtIntersection && rig.Train.numMoves == 0);
        // Restart goes straight back into play, while the menu button leaves the level unstarted
        // behind the main menu.
        Assert.Equal(playing, rig.Level.started);
        Assert.Equal(!playing, rig.Panel<MainMenu>().IsVisible());

        // Restarted, the level plays from its first swipe; at home, that swipe starts it.
        rig.Swipe(rig.Hands.Route(rig.Levels, rig.Level).Choices[0]);
        Assert.True(rig.Level.started);
        Assert.Equal(1, rig.Train.numMoves);
    }

    [Fact]
    public void A_bonus_level_is_not_restarted_from_the_pause_and_leaving_it_ends_it_as_its_crash_would()
    {
        var store = GameRig.SavedGame(d =>
        {
            d.levelIndex = 4;
            d.numLevelsAfterSpecial = 4;
            d.numLevelsWithoutBonus = 4;
        });
        using var rig = new GameRig(store: store).StartGame();
        // Confirms that the saved counters really led to a bonus level, since the rest of the test
        // depends on it.
        Assert.Equal(LevelLayout.Type.Bonus, rig.Level.type);
        rig.Swipe(Vector3.UnitZ);
        Assert.True(rig.Level.started);
        var pause = rig.Panel<PausePanel>();
        Pause(rig, "escape");

        Assert.True(pause.IsPaused);
        Assert.False(pause.restartButton!.activeSelf);
        // Without the restart button the dialog has its own size and its own place for the menu
        // button.
        Assert.Equal(pause.withoutRestart.DialogSize, pause.dialog!.sizeDelta);
        Assert.Equal(pause.withoutRestart.Menu, pause.menuButton!.anchoredPosition);
        Press(rig, "MenuButton");

        rig.RunUntil(() => rig.Panel<BonusWin>().IsVisible(), 3f, "the bonus claim screen appears");
        // Leaving a bonus level leads to its claim screen, so the advert for a failed level must
        // not be shown.
        Assert.DoesNotContain(GameController.InterstitialLevelFailed, rig.InterstitialsShown);
    }

    /// <summary>
    /// Tries the back key and the loss of focus in two places, on the main menu and on the crash
    /// screen, within one game.
    /// </summary>
    [Fact]
    public void The_back_key_opens_no_pause_outside_play()
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 3)).StartGame();
        var pause = rig.Panel<PausePanel>();
        rig.TapBack();
        Assert.False(pause.IsVisible());
        // On the menu the back key is answered by the quit question instead.
        Assert.Contains("QuitGame", rig.VisiblePanels());
        rig.TapBack();

        rig.Input.Focused = false;
        rig.Step(2);
        Assert.False(pause.IsVisible());
        rig.Input.Focused = true;

        rig.PlayRoute(2);
        // The crash is raised directly, so the test needs no route that ends in one.
        rig.Train.OnTrainCrashed(rig.Train.transform.position);
        rig.RunUntil(() => rig.Panel<GameOver>().IsVisible(), 3f, "the crash screen appears");
        rig.TapBack();
        rig.Input.Focused = false;
        rig.Step(2);
        Assert.False(pause.IsVisible());
        // Time must not be held either, or the game would stand still with no panel to resume it
        // from.
        Assert.False(rig.Runtime.Time.isHeld);
    }
}
