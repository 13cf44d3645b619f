/*
 * Feeds CatalogueLoader small JSON texts and checks either the catalogue it returns or the exact
 * message it refuses them with, then holds the shipped catalogue to the layout the game needs.
 * Catalogue builds a valid text with replaceable parts, and ThenMissions supplies further pages
 * for its end. The expected line numbers depend on how these two break their lines, so a change to
 * the line breaks of either means changing the numbers in Broken.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Content;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Tests.Content;

/// <summary>The catalogue file: the shipped one keeps the layout the screens rely on, and a broken rule of the catalogue is refused with its line.</summary>
public sealed class CatalogueLoaderTests
{
    /// <summary>
    /// These are the names the loader accepts, and more than the pages use: J is known but on no
    /// page, which the starter case needs.
    /// </summary>
    private static readonly TrainVisualData[] Trains = [.. "ABCDEFGHIJ".Select(c => new TrainVisualData(c.ToString(), new TrainLook()))];

    private const string Missions = """ "missions": [ { "id": 7, "name": "mission_a", "type": "OPEN_CHESTS", "goal": 2 } ]""";

    private static string Catalogue(string page1 = """{ "name": "hidden", "unlock": "blocked", "trains": [] }""",
        string page3 = """{ "name": "video", "unlock": "video", "prices": [2], "trains": ["C"] }""",
        string more = "", string starter = "\"A\"", string free = "[]") =>
        "{ \"starter\": " + starter + ", \"free\": " + free + ",\n" + Missions + ",\n \"pages\": [\n"
        + """  { "name": "coins", "unlock": "coins", "prices": [0, 10], "firstUnlocks": [["B"]], "trains": ["A", "B"] },""" + "\n"
        + "  " + page1 + ",\n"
        + """  { "name": "more", "unlock": "coins", "prices": [5], "trains": ["D"] },""" + "\n"
        + "  " + page3 + more + "\n] }";

    /// <summary>Pages 4 and 5 (a gems and a chest page), then a missions page on line 10.</summary>
    private static string ThenMissions(string prices = "[\"mission_a\"]") =>
        ",\n  { \"name\": \"g\", \"unlock\": \"gems\", \"prices\": [1], \"trains\": [\"F\"] },"
        + "\n  { \"name\": \"c\", \"unlock\": \"chest\", \"trains\": [\"G\"] },"
        + "\n  { \"name\": \"m\", \"unlock\": \"missions\", \"prices\": " + prices + ", \"trains\": [\"E\"] }";

    /// <summary>
    /// A missions page lists mission names where other pages list prices. The loader turns each
    /// name into its id, so "mission_a" is read as 7.
    /// </summary>
    [Fact]
    public void A_small_catalogue_reads_with_its_rules_prices_and_mission_ids()
    {
        var c = CatalogueLoader.Parse(Catalogue(more: ThenMissions()), "c.json", Trains);

        Assert.Equal("A", c.StarterTrain.name);
        Assert.Equal([UnlockType.Coins, UnlockType.Blocked, UnlockType.Coins, UnlockType.Video, UnlockType.Gems, UnlockType.Chest, UnlockType.Missions],
            c.Pages.Select(p => p.unlock));
        Assert.Equal([0, 10], c.Pages[0].prices);
        Assert.Equal([7], c.Pages[6].prices);
        Assert.Equal("B", Assert.Single(c.Pages[0].firstUnlocks).trains.Single().name);
        Assert.Equal(Game.Meta.MissionController.MissionType.OPEN_CHESTS, c.Mission(7)!.type);
    }

    public static TheoryData<string, int, string> Broken => new()
    {
        { Catalogue(page1: """{ "name": "c2", "unlock": "coins", "prices": [1], "trains": ["F"] }"""), 7,
            "the video page must be the third page on screen, but 3 shown pages come before it; exactly one of pages 1 and 2 must be blocked or comingSoon" },
        { Catalogue(page3: """{ "name": "video", "unlock": "gems", "prices": [2], "trains": ["C"] }"""), 7, "page 3 must be the video page, not a gems page" },
        { Catalogue(page3: """{ "name": "video", "unlock": "video", "trains": ["C"] }"""), 7, "the page 'video' unlocks by video and needs at least one entry in 'prices'" },
        { Catalogue(page3: """{ "name": "video", "unlock": "video", "prices": [0], "trains": ["C"] }"""), 7, "an entry of 'prices' of the page 'video' is 0, outside 1 to 100000000" },
        { Catalogue(page3: """{ "name": "video", "unlock": "video", "prices": [1], "trains": ["A"] }"""), 7, "the train 'A' is given twice (first on line 4)" },
        { Catalogue(page3: """{ "name": "video", "unlock": "video", "prices": [1], "trains": ["Z"] }"""), 7, "unknown train 'Z' in the page 'video' (known: A, B, C, D, E, F, G, H, I, J)" },
        { Catalogue(more: ThenMissions("[\"mission_b\"]")), 10, "unknown mission 'mission_b' in the page 'm' (known: mission_a)" },
        { Catalogue(more: ThenMissions(), free: "[\"E\"]"), 1,
            "the free train 'E' is on the missions page; mission trains are won by their missions" },
        { Catalogue(more: ",\n  { \"name\": \"g\", \"unlock\": \"gems\", \"prices\": [1], \"trains\": [\"F\"] },\n  { \"name\": \"m\", \"unlock\": \"missions\", \"prices\": [\"mission_a\"], \"trains\": [\"E\"] }"), 9,
            "the page 'm' is page 5, whose prices the configuration replaces; it cannot hold mission ids" },
        { Catalogue(starter: "\"J\""), 1, "the starter names 'J', which is on no page of the catalogue" },
        { Catalogue(page1: """{ "name": "coins", "unlock": "blocked", "trains": [] }"""), 5, "the page 'coins' is given twice (first on line 4)" },
        { Catalogue().Replace("[[\"B\"]]", "[[\"C\"]]"), 4, "'firstUnlocks' of the page 'coins' names 'C', which is not a train of this page" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_rule_is_refused_at_its_line(string json, int line, string reason)
    {
        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Parse(json, "catalogue.json", Trains));

        // The whole message is compared, so the file name, the line, the wording and the list of
        // known names are all fixed by these cases.
        Assert.Equal($"catalogue.json:{line}: {reason}", e.Message);
    }

    [Fact]
    public void The_first_page_must_sell_for_coins()
    {
        // The name is part of the searched text because the page "more" also unlocks by coins and
        // must stay as it is.
        var json = Catalogue().Replace("\"name\": \"coins\", \"unlock\": \"coins\"", "\"name\": \"coins\", \"unlock\": \"gems\"");

        var e = Assert.Throws<ContentException>(() => CatalogueLoader.Parse(json, "catalogue.json", Trains));

        Assert.Equal("catalogue.json:4: the first page must unlock by coins, not by gems", e.Message);
    }

    [Fact]
    public void The_shipped_catalogue_has_every_page_the_screens_need_and_puts_every_train_on_a_page()
    {
        var c = ShippedContent.Loaded.Catalogue!;
        var all = c.Pages.SelectMany(p => p.trains).Select(t => t.name).ToList();

        Assert.True(all.Count >= 54, $"{all.Count} trains");
        Assert.Equal(all.Count, all.Distinct().Count());
        // Both sides are sorted, so the order of trains on the pages does not matter. Together
        // with the check for repeats, this puts each shipped train on exactly one page and allows
        // no train that was not loaded.
        Assert.Equal(ShippedContent.Loaded.Trains.Select(t => t.name).Order(), all.Order());
        Assert.True(c.Pages.Count >= 6);
        foreach (var rule in new[] { UnlockType.Coins, UnlockType.Video, UnlockType.Gems, UnlockType.Chest, UnlockType.Missions })
            Assert.Contains(c.Pages, p => p.unlock == rule);
        // Index 3 is the video page, since the loader refuses any other rule there.
        Assert.Equal(9, c.Pages[3].trains.Length);
        // The prices of missions pages are mission ids, so each has to lead to a mission.
        Assert.All(c.Pages.Where(p => p.unlock == UnlockType.Missions).SelectMany(p => p.prices), id => Assert.NotNull(c.Mission(id)));
    }

    [Theory]
    [InlineData("11_FutureSteam")]
    [InlineData("12_Boxes")]
    [InlineData("13_Service")]
    [InlineData("16_DressedUp")]
    [InlineData("18_MiniTank")]
    [InlineData("65_Panda")]
    [InlineData("68_Zebra")]
    public void The_first_chest_visits_trains_are_chest_page_trains(string name)
    {
        var c = ShippedContent.Loaded.Catalogue!;

        // Single throws when no page or more than one holds the train, so a missing or doubled
        // name fails here too.
        Assert.Equal(UnlockType.Chest, c.Pages.Single(p => p.Holds(name)).unlock);
    }

    [Fact]
    public void Every_shipped_train_has_a_sound_set_and_its_own_look()
    {
        var trains = ShippedContent.Loaded.Trains;

        Assert.All(trains, t => Assert.NotNull(t.soundSet));
        Assert.All(trains, t => Assert.NotNull(t.startMoving));
        // If two trains shared a look, the distinct count would fall below the number of trains.
        Assert.Equal(trains.Count, trains.Select(t => t.look).Distinct().Count());
    }
}
