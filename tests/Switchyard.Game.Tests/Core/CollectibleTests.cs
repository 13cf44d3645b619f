/*
 * Tests what the train picks up on its way, coins and keys, and how passengers are placed on
 * platforms. Most tests drive a TrackSession: Settle first, then a swipe through Steering, then
 * RunToDecision or single Steps until the effect shows. Counts are kept by the level, the level
 * controller's data and the game's data, and the tests compare these with the objects left in the
 * scene. The passenger test builds its platforms by hand in a TestGame instead.
 */
using System.Numerics;
using Switchyard.Engine;
using Switchyard.Game.Context;
using Switchyard.Game.Levels;
using Switchyard.Game.Pickups;
using Switchyard.Game.Sound;
using Switchyard.Game.Track;

namespace Switchyard.Game.Tests.Core;

public class CollectibleTests
{
    [Fact]
    public void Picked_up_collectibles_are_counted_at_once_and_land_in_the_train()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.CoinsOnTheLeft), LevelLayout.Type.Bonus);
        s.Settle();
        // The single C mark on the map yields three collectibles.
        Assert.Equal(3, s.Level.numTotalCollectibles);
        // From the top junction this goes down the shared middle line; the next swipe turns left
        // at the bottom and round to the coins.
        s.Steering.OnSwipe(-Vector3.UnitZ);
        s.RunToDecision();
        s.Steering.OnSwipe(-Vector3.UnitX);
        s.RunToDecision();
        Assert.True(s.Won);
        Assert.Equal(0, s.Level.numRemainingCollectibles);
        // The last jump still lands after the win, but no wagon is added any more.
        for (var i = 0; i < 30; i++) s.Step();
        Assert.Empty(s.Train.wagonController.wagons);
        Assert.Empty(s.Level.GetComponentsInChildren<Coin>());
    }

    [Fact]
    public void A_collectible_touching_the_train_before_the_first_swipe_goes_uncounted()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.CoinsOnTheLeft), LevelLayout.Type.Bonus);
        // Placed on the train before Settle, so the contact happens before any swipe. The coin is
        // destroyed, yet the total stays at 3 and nobody boards.
        var underTheTrain = s.Runtime.Instantiate(TrackTemplates.Coin, s.Train.transform.position, Quaternion.Identity, s.Level.transform);
        s.Settle();
        Assert.False(underTheTrain.IsAlive);
        Assert.Equal(3, s.Level.numTotalCollectibles);
        Assert.Equal(0, s.Train.peepsInside);
    }

    [Fact]
    public void Coins_picked_up_between_stops_rise_in_pitch()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.CoinsOnTheLeft), LevelLayout.Type.Bonus);
        var audio = s.Runtime.CreateObject("Audio").AddComponent<Audio>();
        // Registered before the first swipe so that the pickups play through this instance, whose
        // pitch the test can read.
        StaticHelper.audio = audio;
        var pitches = new List<float>();
        s.Settle();
        s.Steering.OnSwipe(-Vector3.UnitZ);
        s.RunToDecision();
        s.Steering.OnSwipe(-Vector3.UnitX);
        // Stepping singly lets the pitch be read in the very step in which the remaining count
        // drops. The limit of 200 ends the loop if a coin is never reached.
        for (var i = 0; i < 200 && s.Level.numRemainingCollectibles > 0; i++)
        {
            var before = s.Level.numRemainingCollectibles;
            s.Step();
            if (s.Level.numRemainingCollectibles < before) pitches.Add(audio.coinEnter.pitch);
        }
        // The pitch rises by 0.04 with each coin; rounding to two places removes float noise.
        Assert.Equal([1.04f, 1.08f, 1.12f], pitches.Select(p => MathF.Round(p, 2)));
    }

    /// <summary>
    /// Five points give 2.5, which rounds to 2, and seven give 3.5, which rounds to 4. Rounding
    /// halves up would break the first case and truncating would break the second.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 6 }, 5)]
    [InlineData(new[] { 5 }, 2)]
    [InlineData(new[] { 3, 4 }, 4)]
    public void Half_the_spawn_points_get_a_passenger_rounding_halves_to_even(int[] pointsPerPlatform, int expected)
    {
        var runtime = new GameRuntime();
        using var game = new TestGame(runtime: runtime);
        var levels = runtime.CreateObject("levels").AddComponent<LevelController>();
        // The template and the registered controller have to be in place before SpawnPeeps runs.
        levels.peepTemplate = TrackTemplates.Peep;
        StaticHelper.levelController = levels;
        var spawner = runtime.CreateObject("platforms").AddComponent<PlatformPeepSpawner>();
        foreach (var count in pointsPerPlatform)
        {
            var platform = runtime.CreateObject("platform", spawner.transform).AddComponent<PlatformPeeps>();
            for (var k = 0; k < count; k++) runtime.CreateObject($"point {k}", platform.transform).transform.position = new Vector3(k, 0, 0);
        }
        Assert.Equal(expected, spawner.SpawnPeeps());
        Assert.Equal(expected, spawner.GetComponentsInChildren<Peep>().Length);
    }

    [Fact]
    public void Keys_land_on_the_same_intersections_every_time_a_level_index_is_played()
    {
        const string manyJunctions = """
            name: Junctions
            version: 1
            map:
            ╔═╦═╦═╗
            ║.║.║.║
            ╠═╬═╬═╣
            ║.║.║.║
            ╚═╩═╩═╝
            marks:
            .S.....
            """;
        var level = BoardFixture.Level(manyJunctions);
        // Uses a new session per call, so equal results cannot come from state left by an earlier
        // one. The data is set before LoadLevel, because the keys are placed from the level index
        // and the two counts.
        List<Vector3> KeyPlaces(int levelIndex, int keys, int pickedUp)
        {
            using var s = new TrackSession(level, LevelLayout.Type.Regular);
            s.Levels.data.levelIndex = levelIndex;
            s.Levels.data.numKeysInLevel = keys;
            s.Levels.data.numPickedUpKeys = pickedUp;
            s.Levels.LoadLevel(level, LevelLayout.Type.Regular);
            s.Runtime.Frame(0.02f);
            return s.Levels.currentLevel!.GetComponentsInChildren<Key>().Select(k => k.transform.position).ToList();
        }
        var first = KeyPlaces(4, 2, 0);
        Assert.Equal(2, first.Count);
        Assert.Equal(first, KeyPlaces(4, 2, 0));
        // With one of two keys already taken, a reload places only the remaining one, at the first
        // of the same places.
        Assert.Equal([first[0]], KeyPlaces(4, 2, 1));
        // The level index decides the places, so another index must give a different list.
        Assert.NotEqual(first, KeyPlaces(5, 2, 0));
    }

    [Fact]
    public void A_key_is_taken_once_into_the_stock()
    {
        using var s = new TrackSession(BoardFixture.Level(BoardFixture.TwoLoops), LevelLayout.Type.Regular);
        var key = s.Runtime.Instantiate(TrackTemplates.Key, s.Train.transform.position + new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<Key>()!;
        s.Settle();
        s.Steering.OnSwipe(Vector3.UnitX);
        // Forty steps carry the train past the key two units ahead, so a key counted on more than
        // one step would show as more than 1.
        for (var i = 0; i < 40; i++) s.Step();
        Assert.True(key.pickedUp);
        Assert.Equal(1, s.Game.data.keys);
        Assert.Equal(1, s.Game.data.totalPickedUpKeys);
        Assert.Equal(1, s.Levels.data.numPickedUpKeys);
    }
}
