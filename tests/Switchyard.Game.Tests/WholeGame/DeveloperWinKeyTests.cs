/*
 * Checks that a tap on E with developer keys enabled does nothing on the menu, and that repeated
 * taps during a level win it a single time, judged by the event, the collectibles left and the
 * analytics lines.
 */
using Switchyard.Engine.Input;
using Switchyard.Game.Context;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.WholeGame;

public sealed class DeveloperWinKeyTests
{
    [Fact]
    public void The_win_key_completes_a_running_level_once_however_often_it_is_pressed()
    {
        using var rig = new GameRig().StartGame();
        DeveloperKeys.Enabled = true;
        var completed = 0;
        rig.Game.OnLevelCompleted += () => completed++;

        // On the menu, before the level runs, the key does nothing.
        rig.Input.TapKey(Key.E);
        rig.Step();
        Assert.Equal(0, completed);

        rig.PlayRoute(1);
        for (var i = 0; i < 4; i++)
        {
            rig.Input.TapKey(Key.E);
            rig.Step();
        }
        // Three more simulated seconds give a late second completion time to show up.
        rig.RunFor(3f);

        Assert.Equal(1, completed);
        Assert.Equal(0, rig.Level.numRemainingCollectibles);
        Assert.Single(Vorma.Service.Analytics.RecentLines, l => l.Contains("\"level_completed\"", StringComparison.Ordinal));
    }
}
