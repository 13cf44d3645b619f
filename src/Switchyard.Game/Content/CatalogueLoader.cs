/*
 * Turns the catalogue's JSON into a TrainCatalogue, stopping at the first broken rule with an
 * error that carries the file and line. Parse drives the work in a fixed order: missions come
 * first because pages price themselves by mission name, then the pages, then the starter and free
 * trains, which must already sit on a page. The map of placed trains, from name to line, links
 * these steps: Page fills it and rejects repeats, and Placed reads it. Rules about one page are
 * checked while it is read, and rules about the order of pages once the whole list is known.
 */
using Switchyard.Game.Art;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Meta;
using static Switchyard.Game.Catalogue.TrainUnlockSystem;

namespace Switchyard.Game.Content;

/// <summary>
/// Reads the train catalogue: the starter, the free trains, the missions of the missions page and the
/// pages with their rules, prices, scripted first unlocks and trains (named after the trains of the
/// train file). A broken rule of the catalogue is a load error like a wrong value: page 0 must be a
/// coins page and page 3 the video page, shown third; priced pages need a price; a train sits on one
/// page; a mission price names a mission; pages 4 and 5, whose prices the configuration replaces, hold
/// no missions; free trains are not mission trains.
/// </summary>
public static class CatalogueLoader
{
    public const string FileName = "catalogue.json";

    /// <summary>
    /// These lists are what CheckFields compares each object's members with, so a new field has to
    /// be named here as well as read below.
    /// </summary>
    private static readonly string[] RootFields = ["starter", "free", "missions", "chestRewards", "pages"];
    private static readonly string[] RewardFields = ["gems", "coins", "samePick"];
    private static readonly string[] GemFields = ["from", "step", "count"];
    private static readonly string[] CoinFields = ["pile", "from", "step", "count"];

    /// <summary>
    /// The words a file may use for a coin pile. Going through this map keeps the choice to the
    /// three coin sizes, rather than offering whatever else the reward enum holds.
    /// </summary>
    private static readonly Dictionary<string, ChestsPanel.RewardType> Piles = new(StringComparer.Ordinal)
    {
        ["small"] = ChestsPanel.RewardType.COINS_SMALL,
        ["medium"] = ChestsPanel.RewardType.COINS_MEDIUM,
        ["large"] = ChestsPanel.RewardType.COINS_LARGE,
    };
    private static readonly string[] PageFields = ["name", "unlock", "prices", "secondaryValues", "firstUnlocks", "trains"];
    private static readonly string[] MissionFields = ["id", "name", "type", "goal"];

    /// <summary>
    /// The path serves twice: to read the bytes and to name the file in errors.
    /// </summary>
    public static TrainCatalogue LoadFile(string path, IReadOnlyList<TrainVisualData> trains) =>
        Parse(ContentReader.ReadFile(path), path, trains);

    /// <summary>
    /// Encodes the text so that strings and files go through the same byte parser and get the same
    /// line numbers.
    /// </summary>
    public static TrainCatalogue Parse(string json, string file, IReadOnlyList<TrainVisualData> trains) =>
        Parse(System.Text.Encoding.UTF8.GetBytes(json), file, trains);

    public static TrainCatalogue Parse(byte[] utf8, string file, IReadOnlyList<TrainVisualData> trains)
    {
        var r = new ContentReader(file);
        var root = r.Parse(utf8);
        r.ExpectObject(root, "the document");
        r.CheckFields(root, "the document", RootFields);
        // Names are compared exactly, case included. If two trains share a name, the first in the
        // list is the one the catalogue refers to.
        var known = new Dictionary<string, TrainVisualData>(StringComparer.Ordinal);
        foreach (var t in trains) known.TryAdd(t.name, t);

        var missions = Missions(r, root);
        var chestRewards = ChestRewards(r, root);
        var pagesNode = r.Required(root, "pages", "the document");
        r.ExpectList(pagesNode, "'pages'");
        if (pagesNode.Items.Count == 0) throw r.Fail(pagesNode.Line, ContentFaults.Empty("'pages'", "page"));
        // Maps each train to the line that placed it. It is shared by all pages, so a repeat is
        // caught both within a page and across two pages.
        var placed = new Dictionary<string, int>(StringComparer.Ordinal);
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        var pages = new List<PageData>();
        foreach (var node in pagesNode.Items)
        {
            // The count of pages read so far is the zero-based index of this one, which Page needs
            // for its rule on pages 4 and 5.
            var page = Page(r, node, pages.Count, known, missions, placed);
            if (names.TryGetValue(page.name, out var first)) throw r.Fail(node.Line, ContentFaults.Duplicate($"the page '{page.name}'", first));
            names[page.name] = node.Line;
            pages.Add(page);
        }
        // Runs after the loop because it compares pages with each other, and relies on the list
        // not being empty, as checked above.
        CheckLayout(r, pagesNode, pages);

        var starterNode = r.Required(root, "starter", "the document");
        // Must follow the pages: Placed looks the train up in the map they fill, and would reject
        // a valid starter if called earlier.
        var starter = Placed(r, starterNode, "the starter", known, placed);
        var free = new List<TrainVisualData>();
        // The list may be left out, which gives a catalogue without free trains.
        if (ContentReader.Member(root, "free") is { } freeNode)
        {
            r.ExpectList(freeNode, "'free'");
            foreach (var item in freeNode.Items)
            {
                var train = Placed(r, item, "the free trains", known, placed);
                // Find cannot come back empty here, since Placed has just confirmed that some page
                // lists the train.
                if (pages.Find(p => p.Holds(train.name))!.unlock == UnlockType.Missions)
                    throw r.Fail(item.Line, $"the free train '{train.name}' is on the missions page; mission trains are won by their missions");
                free.Add(train);
            }
        }
        return new TrainCatalogue(starter, free, missions, pages, chestRewards);
    }

    /// <summary>The chest room's ordinary rewards: exactly one row for each chest besides the best reward's, or none (the built-in table).</summary>
    private static List<ChestsPanel.RewardRow>? ChestRewards(ContentReader r, ContentNode root)
    {
        if (ContentReader.Member(root, "chestRewards") is not { } node) return null;
        r.ExpectList(node, "'chestRewards'");
        const int need = ChestsPanel.CHESTS - 1;
        if (node.Items.Count != need)
            throw r.Fail(node.Line, $"'chestRewards' holds {node.Items.Count} rewards, but the {ChestsPanel.CHESTS} chests of a visit need {need} besides the best reward");
        var rows = new List<ChestsPanel.RewardRow>();
        foreach (var item in node.Items)
        {
            // Counts from 1 for the reader of the message: no row has been added yet when the
            // first reward is named.
            var what = $"chest reward {rows.Count + 1}";
            r.ExpectObject(item, what);
            r.CheckFields(item, what, RewardFields);
            var gems = Amounts(r, r.Required(item, "gems", what), ContentReader.Of("gems", what), GemFields);
            var coinsNode = r.Required(item, "coins", what);
            var coins = Amounts(r, coinsNode, ContentReader.Of("coins", what), CoinFields);
            // The pile is a member of the coins object, beside its amounts. It is not required,
            // and small is the value passed for when it is absent.
            var pile = r.Choice(coinsNode, "pile", ChestsPanel.RewardType.COINS_SMALL, ContentReader.Of("coins", what), Piles);
            // RewardRow takes step before from, while Amounts returns from before step. These are
            // all ints, so a swapped pair would compile and quietly change the rewards.
            rows.Add(new ChestsPanel.RewardRow(gems.step, gems.from, gems.count, pile, coins.step, coins.from, coins.count, r.Bool(item, "samePick", false, what)));
        }
        return rows;
    }

    /// <summary>An amount drawn as from + step·n with n below count: every draw is at least 1.</summary>
    private static (int from, int step, int count) Amounts(ContentReader r, ContentNode node, string what, string[] fields)
    {
        r.ExpectObject(node, what);
        r.CheckFields(node, what, fields);
        r.Required(node, "from", what);
        r.Required(node, "count", what);
        // With from 5, step 5 and count 3 the draws are 5, 10 and 15. The limits also keep the
        // largest draw within an int: 1,000,000 + 1,000,000 × 999 is 1,000,000,000. Step may be 0,
        // which makes each draw equal to from.
        return (r.Int(node, "from", 1, 1, 1_000_000, what), r.Int(node, "step", 0, 0, 1_000_000, what), r.Int(node, "count", 1, 1, 1000, what));
    }

    /// <summary>
    /// Resolves a train that must already be on a page, so it may be called only once all pages
    /// have been read. The where text names the referring place in the error.
    /// </summary>
    private static TrainVisualData Placed(ContentReader r, ContentNode node, string where, Dictionary<string, TrainVisualData> known, Dictionary<string, int> placed)
    {
        var name = r.Reference(node, "train", where, known.Keys);
        if (!placed.ContainsKey(name)) throw r.Fail(node.Line, $"{where} names '{name}', which is on no page of the catalogue");
        return known[name];
    }

    /// <summary>
    /// Reads the optional mission list; without it the result is empty, and a missions page then
    /// has no mission to name.
    /// </summary>
    private static List<CatalogueMission> Missions(ContentReader r, ContentNode root)
    {
        var list = new List<CatalogueMission>();
        if (ContentReader.Member(root, "missions") is not { } node) return list;
        r.ExpectList(node, "'missions'");
        // Both maps hold the line of first use, so that a duplicate error can point back to it.
        var ids = new Dictionary<int, int>();
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in node.Items)
        {
            r.ExpectObject(item, "a mission");
            // The name is read before the other fields so that later errors can say which mission
            // they mean. It is trimmed first, so names differing just in outer spaces count as
            // duplicates.
            var name = r.Text(r.Required(item, "name", "a mission"), "'name' of a mission").Trim();
            if (name.Length == 0) throw r.Fail(item.Line, "a mission has an empty name");
            var what = $"the mission '{name}'";
            r.CheckFields(item, what, MissionFields);
            // Id and type are demanded explicitly because the reads below pass a fallback, which
            // would otherwise hide a missing field. Goal has no such check and falls back to 1.
            r.Required(item, "id", what);
            r.Required(item, "type", what);
            var id = r.Int(item, "id", 0, 1, int.MaxValue, what);
            var type = r.Choice(item, "type", MissionController.MissionType.COMPLETE_LEVELS, what);
            var goal = r.Int(item, "goal", 1, 1, 1_000_000, what);
            // A goal above 1 could never be reached for this type, so it is refused at load.
            if (type == MissionController.MissionType.FIND_SECRET_TUNE && goal != 1)
                throw r.Fail(item.Line, $"{what} needs the secret tune {goal} times, but the tune counts once; its goal must be 1");
            if (ids.TryGetValue(id, out var firstId)) throw r.Fail(item.Line, ContentFaults.Duplicate($"the mission id {id}", firstId));
            if (names.TryGetValue(name, out var firstName)) throw r.Fail(item.Line, ContentFaults.Duplicate(what, firstName));
            ids[id] = item.Line;
            names[name] = item.Line;
            list.Add(new CatalogueMission(id, name, type, goal));
        }
        return list;
    }

    /// <summary>
    /// Builds one page and records its trains in placed. The steps depend on each other: the unlock
    /// type decides how prices are read, and the trains must be set before the first unlocks are
    /// checked against them.
    /// </summary>
    private static PageData Page(ContentReader r, ContentNode node, int index, Dictionary<string, TrainVisualData> known,
        List<CatalogueMission> missions, Dictionary<string, int> placed)
    {
        r.ExpectObject(node, "a page");
        var name = r.Text(r.Required(node, "name", "a page"), "'name' of a page").Trim();
        if (name.Length == 0) throw r.Fail(node.Line, "a page has an empty name");
        var what = $"the page '{name}'";
        r.CheckFields(node, what, PageFields);
        r.Required(node, "unlock", what);
        // Blocked is just the fallback the call needs; the Required check above means a page
        // without an unlock rule has already failed.
        var page = new PageData { name = name, unlock = r.Choice(node, "unlock", UnlockType.Blocked, what) };

        var trainsNode = r.Required(node, "trains", what);
        r.ExpectList(trainsNode, ContentReader.Of("trains", what));
        var trains = new List<TrainVisualData>();
        foreach (var item in trainsNode.Items)
        {
            var train = r.Reference(item, "train", what, known.Keys);
            if (placed.TryGetValue(train, out var first)) throw r.Fail(item.Line, ContentFaults.Duplicate($"the train '{train}'", first));
            placed[train] = item.Line;
            trains.Add(known[train]);
        }
        page.trains = [.. trains];

        // Read after unlock is set, since for a missions page the entries are mission names and
        // for other pages numbers.
        page.prices = Prices(r, node, page, what, missions);
        // The length test applies to all four types, because the pattern binds before the &&.
        // Pages of other types may go without prices.
        if (page.unlock is UnlockType.Coins or UnlockType.Gems or UnlockType.Video or UnlockType.Missions && page.prices.Length == 0)
            throw r.Fail(node.Line, $"{what} unlocks by {ContentReader.Lower(page.unlock.ToString())} and needs at least one entry in 'prices'");
        // The index is zero-based, so this concerns the fifth and sixth pages. Amounts put in
        // place of mission ids would be taken for ids.
        if (page.unlock == UnlockType.Missions && index is 4 or 5)
            throw r.Fail(node.Line, $"{what} is page {index}, whose prices the configuration replaces; it cannot hold mission ids");
        page.secondaryValues = Numbers(r, node, "secondaryValues", what);
        page.firstUnlocks = FirstUnlocks(r, node, page, what, known);
        return page;
    }

    /// <summary>
    /// Returns amounts for ordinary pages and mission ids for a missions page, both as plain ints,
    /// so the array means nothing without the page's unlock type. Video prices start at 1, others
    /// at 0. A missing list gives an empty array, which Page judges.
    /// </summary>
    private static int[] Prices(ContentReader r, ContentNode node, PageData page, string what, List<CatalogueMission> missions)
    {
        if (page.unlock != UnlockType.Missions) return Numbers(r, node, "prices", what, page.unlock == UnlockType.Video ? 1 : 0);
        if (ContentReader.Member(node, "prices") is not { } list) return [];
        r.ExpectList(list, ContentReader.Of("prices", what));
        var ids = new List<int>();
        foreach (var item in list.Items)
        {
            var mission = r.Reference(item, "mission", what, missions.Select(m => m.name).ToList());
            // The file names missions for readability, but the page stores their ids. The name
            // picks out one mission, because Missions refuses duplicates.
            ids.Add(missions.Find(m => m.name == mission)!.id);
        }
        return [.. ids];
    }

    private static int[] Numbers(ContentReader r, ContentNode node, string field, string what, int min = 0)
    {
        if (ContentReader.Member(node, field) is not { } list) return [];
        var listWhat = ContentReader.Of(field, what);
        r.ExpectList(list, listWhat);
        var values = new List<int>();
        foreach (var item in list.Items)
        {
            var v = r.Number(item, $"an entry of {listWhat}", min, 100_000_000);
            // JSON numbers arrive as doubles, so 2.5 passes the range check and is caught here,
            // since its floor is 2. The upper limit keeps the cast below within an int.
            if (v != Math.Floor(v)) throw r.Fail(item.Line, ContentFaults.WrongType($"an entry of {listWhat}", "a whole number", "a fraction"));
            values.Add((int)v);
        }
        return [.. values];
    }

    /// <summary>
    /// Reads a list of lists: each inner list holds the candidate trains of one scripted unlock,
    /// and their order is kept. An inner list may not be empty, while the whole field may be
    /// absent.
    /// </summary>
    private static FirstUnlockData[] FirstUnlocks(ContentReader r, ContentNode node, PageData page, string what, Dictionary<string, TrainVisualData> known)
    {
        if (ContentReader.Member(node, "firstUnlocks") is not { } list) return [];
        var listWhat = ContentReader.Of("firstUnlocks", what);
        r.ExpectList(list, listWhat);
        var firsts = new List<FirstUnlockData>();
        foreach (var entry in list.Items)
        {
            r.ExpectList(entry, $"an entry of {listWhat}");
            if (entry.Items.Count == 0) throw r.Fail(entry.Line, ContentFaults.Empty($"an entry of {listWhat}", "train"));
            var candidates = new List<TrainVisualData>();
            foreach (var item in entry.Items)
            {
                var train = r.Reference(item, "train", listWhat, known.Keys);
                // Holds looks at the page's own trains, so page.trains must be assigned before
                // this method runs.
                if (!page.Holds(train)) throw r.Fail(item.Line, $"{listWhat} names '{train}', which is not a train of this page");
                candidates.Add(known[train]);
            }
            firsts.Add(new FirstUnlockData { trains = [.. candidates] });
        }
        return [.. firsts];
    }

    /// <summary>Page 0 is the first coins page; page 3 is the video page and the third page the screen shows (hidden pages are skipped there).</summary>
    private static void CheckLayout(ContentReader r, ContentNode pagesNode, List<PageData> pages)
    {
        int LineOf(int i) => pagesNode.Items[i].Line;
        // Checked before the page count, so a short catalogue with a wrong first page reports the
        // page first.
        if (pages[0].unlock != UnlockType.Coins) throw r.Fail(LineOf(0), $"the first page must unlock by coins, not by {ContentReader.Lower(pages[0].unlock.ToString())}");
        if (pages.Count < 4) throw r.Fail(pagesNode.Line, $"the catalogue needs at least 4 pages (page 3 is the video page), it has {pages.Count}");
        if (pages[3].unlock != UnlockType.Video) throw r.Fail(LineOf(3), $"page 3 must be the video page, not a {ContentReader.Lower(pages[3].unlock.ToString())} page");
        // Counts the shown pages among 0, 1 and 2. Page 0 is a coins page and counts as one, so
        // exactly one of the other two may be shown: coins, blocked, gems gives 2 and passes,
        // while coins, gems, gems gives 3 and fails.
        var shownBefore = pages.Take(3).Count(p => p.unlock is not (UnlockType.Blocked or UnlockType.ComingSoon));
        if (shownBefore != 2)
            throw r.Fail(LineOf(3), $"the video page must be the third page on screen, but {shownBefore} shown pages come before it; exactly one of pages 1 and 2 must be blocked or comingSoon");
    }
}
