using Switchyard.DevTools.Play;
using Switchyard.Game.Levels;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>A long session keeps nothing of the levels it finished, and tells analytics only about the levels on screen.</summary>
public sealed class LongSessionTests
{
    [Fact]
    public void Only_the_levels_on_screen_reach_the_analytics_file_not_the_boards_the_solver_tries()
    {
        var folder = Directory.CreateTempSubdirectory("switchyard-solver-analytics-").FullName;
        try
        {
            AutoplayReport report;
            using (var autoplay = new Autoplay(new AutoplayOptions { DataFolder = folder }))
                report = autoplay.Run(6);

            Assert.True(report.Ok, string.Join("\n", report.Problems));
            var regular = report.Levels.Count(l => l.Type == LevelLayout.Type.Regular);
            var events = File.ReadAllLines(Path.Combine(folder, VormaAnalytics.FileName));
            Assert.Equal(regular, events.Count(e => e.Contains("\"event\":\"level_started\"", StringComparison.Ordinal)));
            Assert.Equal(regular, events.Count(e => e.Contains("\"event\":\"level_completed\"", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_tweens_of_finished_levels_are_let_go()
    {
        using var autoplay = new Autoplay(new AutoplayOptions { WatchVideoEvery = 1 });
        var warmUp = autoplay.Run(8);
        Assert.True(warmUp.Ok, string.Join("\n", warmUp.Problems));
        var after8 = autoplay.Runtime.Tweens.ActiveCount;

        var report = autoplay.Run(24);

        Assert.True(report.Ok, string.Join("\n", report.Problems));
        // Gems, wagons and the keys row each kept a tween of their own that nobody removed.
        Assert.InRange(autoplay.Runtime.Tweens.ActiveCount, 0, after8 + 3);
    }
}
