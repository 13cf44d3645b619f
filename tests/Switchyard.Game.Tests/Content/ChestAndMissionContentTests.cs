/*
 * Checks how CatalogueLoader reads missions and chest rewards, and that it refuses broken ones
 * with the file, line and reason. Row is one valid reward, Rows repeats it, and Catalogue sets the
 * result into a complete text in which a test can swap the mission goal, the rewards or the price
 * of the missions page. The last test compares the shipped rewards with the table in ChestsPanel.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Content;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.Content;

/// <summary>The catalogue's missions and chest rewards: what the chest room and the missions page need, refused at its line when it is broken.</summary>
public sealed class ChestAndMissionContentTests
{
    private static readonly TrainVisualData[] Trains = [.. "ABCDEFG".Select(c => new TrainVisualData(c.ToString(), new TrainLook()))];

    /// <summary>
    /// The gems and coins parts differ in "from" and "count", so a text replacement in the cases
    /// below can hit one part and leave the other alone.
    /// </summary>
    private const string Row = """{ "gems": { "from": 1, "step": 2, "count": 2 }, "coins": { "pile": "small", "from": 10, "step": 5, "count": 6 } }""";

    private static string Rows(int n) => string.Join(", ", Enumerable.Repeat(Row, n));

    /// <summary>The mission on line 2, the chest rewards on line 3, the missions page on line 11.</summary>
    private static string Catalogue(string goal = "2", string rewards = "", string missionPrice = "\"mission_a\"") =>
        "{ \"starter\": \"A\", \"free\": [],\n"
        + " \"missions\": [ { \"id\": 7, \"name\": \"mission_a\", \"type\": \"OPEN_CHESTS\", \"goal\": " + goal + " } ],\n"
        + " \"chestRewards\": [ " + (rewards.Length > 0 ? rewards : Rows(ChestsPanel.CHESTS - 1)) + " ],\n"
        + " \"pages\": [\n"
        + """  { "name": "coins", "unlock": "coins", "prices": [0, 10], "trains": ["A", "B"] },""" + "\n"
        + """  { "name": "hidden", "unlock": "blocked", "trains": [] },""" + "\n"
        + """  { "name": "more", "unlock": "coins", "prices": [5], "trains": ["D"] },""" + "\n"
        + """  { "name": "video", "unlock": "video", "prices": [2], "trains": ["C"] },""" + "\n"
        + """  { "name": "g", "unlock": "gems", "prices": [1], "trains": ["F"] },""" + "\n"
        + """  { "name": "c", "unlock": "chest", "trains": ["G"] },""" + "\n"
        + "  { \"name\": \"m\", \"unlock\": \"missions\", \"prices\": [" + missionPrice + "], \"trains\": [\"E\"] }\n] }";

    [Fact]
    public void A_catalogue_with_its_mission_and_eight_chest_rewards_reads_them_in_order()
    {
        // Five plain rows, a changed one and two more make eight, with the changed row at index 5.
        // The two closing braces occur together only at the end of Row, so samePick lands beside
        // gems and coins, not inside them.
        var rewards = Rows(5) + ", " + Row.Replace("\"small\"", "\"medium\"").Replace(" } }", " }, \"samePick\": true }") + ", " + Rows(2);

        var c = CatalogueLoader.Parse(Catalogue(rewards: rewards), "catalogue.json", Trains);

        Assert.Equal(2, c.Mission(7)!.goal);
        Assert.Equal(ChestsPanel.CHESTS - 1, c.ChestRewards!.Count);
        // The record takes the coin numbers as step, from, count (5, 10, 6), while the JSON names
        // "from" first. A row without samePick reads as false.
        Assert.Equal(new ChestsPanel.RewardRow(2, 1, 2, ChestsPanel.RewardType.COINS_SMALL, 5, 10, 6, false), c.ChestRewards[0]);
        Assert.Equal(new ChestsPanel.RewardRow(2, 1, 2, ChestsPanel.RewardType.COINS_MEDIUM, 5, 10, 6, true), c.ChestRewards[5]);
    }

    /// <summary>
    /// A visit has 9 chests, and the best reward is not in the list, so 7 and 9 rows are both
    /// refused. Messages count rewards from 1: a broken row after seven good ones is reward 8. The
    /// price 7 is the id of mission_a, yet it is refused because a page must give the mission's
    /// name as text.
    /// </summary>
    public static TheoryData<string, int, string> Broken => new()
    {
        { Catalogue(goal: "0"), 2, "'goal' of the mission 'mission_a' is 0, outside 1 to 1000000" },
        { Catalogue(goal: "-4"), 2, "'goal' of the mission 'mission_a' is -4, outside 1 to 1000000" },
        { Catalogue(missionPrice: "\"mission_z\""), 11, "unknown mission 'mission_z' in the page 'm' (known: mission_a)" },
        { Catalogue(missionPrice: "7"), 11, "the mission named in the page 'm' must be a text, not a number" },
        { Catalogue(rewards: Rows(ChestsPanel.CHESTS - 2)), 3, "'chestRewards' holds 7 rewards, but the 9 chests of a visit need 8 besides the best reward" },
        { Catalogue(rewards: Rows(ChestsPanel.CHESTS)), 3, "'chestRewards' holds 9 rewards, but the 9 chests of a visit need 8 besides the best reward" },
        { Catalogue(rewards: Rows(7) + ", " + Row.Replace("\"from\": 10", "\"from\": 0")), 3, "'from' of 'coins' of chest reward 8 is 0, outside 1 to 1000000" },
        { Catalogue(rewards: Rows(7) + ", " + Row.Replace("\"count\": 2", "\"count\": 0")), 3, "'count' of 'gems' of chest reward 8 is 0, outside 1 to 1000" },
        { Catalogue(rewards: Row.Replace("\"small\"", "\"huge\"") + ", " + Rows(7)), 3, "unknown pile 'huge' in 'coins' of chest reward 1 (known: small, medium, large)" },
        { Catalogue(rewards: Row.Replace(", \"count\": 6", "") + ", " + Rows(7)), 3, "missing 'count' in 'coins' of chest reward 1" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_mission_or_chest_reward_is_refused_at_its_line(string json, int line, string reason)
    {
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Parse(json, "catalogue.json", Trains));

        Assert.Equal($"catalogue.json:{line}: {reason}", e.Message);
    }

    [Fact]
    public void The_shipped_chest_rewards_are_the_games_own_table()
    {
        // The two tables are compared row by row and in order, so a change to the rewards has to
        // be made both in ChestsPanel and in the shipped catalogue.
        Assert.Equal(ChestsPanel.BuiltInRewardTable, ShippedContent.Loaded.Catalogue!.ChestRewards);
    }
}
