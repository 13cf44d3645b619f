using Switchyard.DevTools.Play;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Xunit.Abstractions;

namespace Switchyard.Game.Tests.WholeGame;

public sealed class AutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void Autoplay_wins_level_after_level_with_the_solvers_swipes_on_the_default_schedules()
    {
        var lines = new StringWriter();
        using var autoplay = new Autoplay(new AutoplayOptions { Output = lines });
        var report = autoplay.Run(13);
        output.WriteLine(lines.ToString());

        Assert.True(report.Ok, string.Join("\n", report.Problems));
        Assert.Empty(autoplay.Runtime.Errors);
        Assert.All(report.Levels, l => Assert.True(l.Won, l.ToString()));

        // Four regular levels, then the first bonus level; ten regular levels, then the first epic level.
        var types = report.Levels.Select(l => l.Type).ToArray();
        Assert.Equal(4, Array.IndexOf(types, LevelLayout.Type.Bonus));
        Assert.Equal(10, report.Levels.Take(Array.IndexOf(types, LevelLayout.Type.Epic)).Count(l => l.Type == LevelLayout.Type.Regular));
        var regular = report.Levels.Where(l => l.Type == LevelLayout.Type.Regular).ToArray();
        Assert.Equal(Enumerable.Range(0, regular.Length), regular.Select(l => l.LevelIndex));

        // A key on the levels shown as 3, 5 and 7; the third one opens the chest room and is spent there.
        var keysAfter = regular.Take(7).Select(l => l.Keys).ToArray();
        Assert.Equal([0, 0, 1, 1, 2, 2, 0], keysAfter);
        // Later key levels come after a drawn gap and may carry two keys, so a second visit within
        // the run is up to the draws; every visit, and only a visit, takes the held keys back to none.
        var held = report.Levels.Select(l => l.Keys).Prepend(0).ToArray();
        var visits = held.Zip(held.Skip(1)).Count(p => p.Second < p.First);
        Assert.InRange(visits, 1, 3);
        Assert.Equal(visits, StaticHelper.gameController!.data.numChestsOpened);
        Assert.True(report.Levels.First(l => l.Type == LevelLayout.Type.Bonus).Coins > 0);
        Assert.True(report.Levels.First(l => l.Type == LevelLayout.Type.Epic).Gems > 0);
    }

    [Fact]
    public void The_solvers_boards_carry_the_passengers_where_the_live_game_placed_them()
    {
        using var rig = new GameRig(store: GameRig.SavedGame(d => d.levelIndex = 5)).StartGame();
        var live = rig.Level;
        var template = rig.Levels.mainLevels.levels.Concat(rig.Levels.tutorialLevels.levels).First(t => t!.name == live.name)!;
        var onScreen = Passengers(live);
        Assert.NotEmpty(onScreen);

        string[] own, placed;
        using (var s = new TrackSession(template, LevelLayout.Type.Regular, seed: 1))
        {
            s.Settle();
            own = Passengers(s.Level);
        }
        using (var s = new TrackSession(PlayerHands.AsPlaced(template, live), LevelLayout.Type.Regular, seed: 1))
        {
            s.Settle();
            placed = Passengers(s.Level);
            Assert.Equal(onScreen.Length, s.Level.numTotalCollectibles);
        }

        // The game's random source had been drawn from before this level was laid out: its own seed lays it out differently.
        Assert.NotEqual(onScreen, own);
        Assert.Equal(onScreen, placed);
    }

    private static string[] Passengers(LevelLayout level) =>
        level.GetComponentsInChildren<Peep>(includeInactive: true)
            .Where(p => p.gameObject.IsAlive)
            .Select(p => level.transform.InverseTransformPoint(p.transform.position))
            .Select(v => $"{v.X:0.000},{v.Z:0.000}")
            .Order(StringComparer.Ordinal)
            .ToArray();

    [Fact]
    public void Autoplay_keeps_its_saves_in_the_data_folder_where_a_new_game_finds_them()
    {
        var folder = Directory.CreateTempSubdirectory("switchyard-autoplay-test-").FullName;
        try
        {
            int coins;
            using (var autoplay = new Autoplay(new AutoplayOptions { DataFolder = folder }))
            {
                var report = autoplay.Run(5);
                Assert.True(report.Ok, string.Join("\n", report.Problems));
                coins = report.Levels[^1].Coins;
            }
            var store = FilePreferenceStore.Open(folder);
            Assert.True(JsonRecords.TryFromJson<LevelController.Data>(store.GetString(LevelController.DATA_KEY, ""), out var progress, out _));
            Assert.Equal(4, progress!.levelIndex);
            Assert.Equal(1, progress.bonusLevelIndex);
            Assert.True(JsonRecords.TryFromJson<GameController.Data>(store.GetString(GameController.DATA_KEY, ""), out var money, out _));
            Assert.Equal(coins, money!.coins);
            Assert.True(coins > 0);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
