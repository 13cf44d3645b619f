/*
 * Tests DifficultyCurve in two stages: Measure plays the levels of a folder and returns one
 * CurveLevel for each, and Faults turns those into readable messages. The shipped lists and two
 * small levels written to a temporary folder go through both stages. The remaining tests skip the
 * playing and give Faults hand-made measurements, starting from a list without faults and changing
 * one thing at a time.
 */
using Switchyard.Game.Tests.Content;
using Switchyard.LevelTool;

namespace Switchyard.Game.Tests.Levels;

/// <summary>
/// The shipped lists hold the difficulty curve by the level tool's own measures, and the check
/// catches every way a list can miss it.
/// </summary>
public sealed class DifficultyCurveTests
{
    /// <summary>
    /// Random players per level here: a third of the tool's 1,000 (seeds 0 to 299, the first of its
    /// runs), to keep the test short; the levels that hold the curve are won by at most 18.5 % of the
    /// tool's 1,000 random players (docs/levels.md), so the smaller sample has room to differ.
    /// </summary>
    private const int Runs = 300;

    /// <summary>
    /// Plays the real levels, with ShippedSolutions supplying known solutions to the measurement.
    /// </summary>
    [Fact]
    public void The_shipped_lists_hold_the_curve()
    {
        var levels = DifficultyCurve.Measure(ShippedContent.LevelsFolder, Runs, ShippedSolutions.Of);

        // An empty or partial measurement could pass with no faults, so the number of measured
        // levels must first match the lists.
        Assert.Equal(ShippedContent.Loaded.Levels.Lists.Sum(l => l.List.levels.Length), levels.Count);
        var faults = DifficultyCurve.Faults(levels);
        // The faults are joined into the failure message, so a failing run names every level to
        // look at.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The opposite of the level below: random players win all of their 100 runs on it.
    /// </summary>
    private const string Easy = """
        name: Easy Loop
        version: 1
        map:
        ╔═╦═╗
        ║.║.║
        ╚═╩═╝
        marks:
        .S.^.
        .....
        .v.v.
        """;

    /// <summary>Small loops everywhere: a random player soon meets the own chain.</summary>
    private const string Hard = """
        name: Tight Knot
        version: 1
        spawn points: 6
        map:
        ╔╦╗╔═╗
        ║╠╝║╔╣
        ╚╬═╩╩╝
        ╔╣╔╗╔╗
        ║╚╩╝╚╣
        ╚════╝
        marks:
        ....^.
        <..<..
        ..v...
        .....S
        <.....
        .^v^v.
        """;

    [Fact]
    public void A_list_that_misses_the_curve_is_told_every_way_it_does()
    {
        var folder = Directory.CreateTempSubdirectory("curve").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "easy.level"), Easy);
            File.WriteAllText(Path.Combine(folder, "hard.level"), Hard);
            File.WriteAllText(Path.Combine(folder, "tutorial.levels"), "hard.level\n");
            // One copy more than the warm-up holds. The first ten may be easy, and only the
            // eleventh breaks the limit on random wins.
            File.WriteAllText(Path.Combine(folder, "main.levels"), string.Concat(Enumerable.Repeat("easy.level\n", DifficultyCurve.MainWarmUp + 1)));

            var faults = DifficultyCurve.Faults(DifficultyCurve.Measure(folder, 100));

            Assert.Contains(faults, f => f.StartsWith("tutorial #1 \"Tight Knot\"", StringComparison.Ordinal) && f.Contains("fewer than 80.0 %", StringComparison.Ordinal));
            Assert.Contains(faults, f => f.StartsWith($"main #{DifficultyCurve.MainWarmUp + 1} ", StringComparison.Ordinal) && f.Contains("100.0 % of 100 random wins", StringComparison.Ordinal));
            // The space after the number closes the prefix, so one position cannot match a longer
            // number that starts with the same digits. The last warm-up level must not be
            // reported.
            Assert.DoesNotContain(faults, f => f.StartsWith($"main #{DifficultyCurve.MainWarmUp} ", StringComparison.Ordinal));
            // The copies are equally hard, so none is easier than the one before it. The same
            // repetition also keeps the list from rising and makes its entries share one map.
            Assert.Contains(faults, f => f.Contains("none easier than the one before it", StringComparison.Ordinal));
            Assert.Contains(faults, f => f.StartsWith("the main list does not rise", StringComparison.Ordinal));
            Assert.Contains(faults, f => f.EndsWith("share one map", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Fewest choices of a main list that rises in teeth: three harder levels, then an easier one.</summary>
    private static readonly int[] Teeth = [5, 6, 7, 5, 7, 8, 9, 7, 9, 10, 11, 9, 11, 12, 13];

    /// <summary>
    /// Builds a new list on each call, so a test can change it freely. Each level has its own map
    /// name, because equal ones would be a fault. Positions count from 0 here, while the fault
    /// texts count from 1.
    /// </summary>
    private static List<CurveLevel> GoodCurve()
    {
        var levels = new List<CurveLevel>();
        for (var i = 0; i < 3; i++) levels.Add(new CurveLevel("tutorial", i, $"t{i}.level", $"T{i}", $"t{i}", 2, 100, 100));
        // Past the warm-up each level has 20 wins in 100, exactly the highest share allowed. One
        // more win is a fault, as the case with 21 shows.
        for (var i = 0; i < Teeth.Length; i++)
            levels.Add(new CurveLevel("main", i, $"m{i}.level", $"M{i}", $"m{i}", Teeth[i], i < DifficultyCurve.MainWarmUp ? 60 : 20, 100));
        levels.Add(new CurveLevel("bonus", 0, "b0.level", "B0", "b0", 6, 90, 100));
        return levels;
    }

    [Fact]
    public void A_list_that_holds_the_curve_has_no_fault() => Assert.Empty(DifficultyCurve.Faults(GoodCurve()));

    [Theory]
    [InlineData("a tutorial level a random player often loses", "tutorial #2 \"T1\" (t1.level): 79.0 % of 100 random wins, fewer than 80.0 % in the tutorial")]
    [InlineData("a main level past the warm-up a random player often wins", "main #12 \"M11\" (m11.level): 21.0 % of 100 random wins, more than 20.0 % after the first 10 main levels")]
    [InlineData("a level without a win", "main #3 \"M2\" (m2.level): the solver finds no win")]
    [InlineData("a long climb without a rest", "main #1 to #7: 7 levels in a row, none easier than the one before it (at most 5)")]
    [InlineData("a list that falls", "the main list does not rise: its thirds ask for 6.0, 8.6, 7.0 choices on average")]
    [InlineData("a bonus board that repeats a main board", "m4.level, b0.level share one map")]
    public void Each_way_of_missing_the_curve_is_one_fault(string change, string fault)
    {
        var levels = GoodCurve();
        // Finds a main level by its position, since the three tutorial levels come first in the
        // list: Main(2) is index 5.
        int Main(int i) => levels.FindIndex(l => l.List == "main" && l.Position == i);
        // The text of each case selects its change. A text that matches no case leaves the list
        // without faults, and the assertion below fails.
        switch (change)
        {
            case "a tutorial level a random player often loses":
                levels[1] = levels[1] with { RandomWins = 79 };
                break;
            case "a main level past the warm-up a random player often wins":
                levels[Main(11)] = levels[Main(11)] with { RandomWins = 21 };
                break;
            case "a level without a win":
                // Null stands for a level the solver could not win. It must add only its own fault
                // and not upset the checks on climbing and rising.
                levels[Main(2)] = levels[Main(2)] with { FewestChoices = null };
                break;
            case "a long climb without a rest":
                // Both levels must change. The choices become 5, 6, 7, 8, 8, 8, 9 before the next
                // drop to 7, which is seven levels without a rest. Raising only the first would
                // leave a drop from 8 to 7 after four.
                levels[Main(3)] = levels[Main(3)] with { FewestChoices = 8 };
                levels[Main(4)] = levels[Main(4)] with { FewestChoices = 8 };
                break;
            case "a list that falls":
                // Flattens the last five of the 15 levels, so the last third averages 7.0 against
                // 8.6 in the middle. The drop from 10 to 7 starts a new run of exactly five, the
                // most allowed, so no second fault appears.
                foreach (var i in new[] { 10, 11, 12, 13, 14 }) levels[Main(i)] = levels[Main(i)] with { FewestChoices = 7 };
                break;
            case "a bonus board that repeats a main board":
                levels[^1] = levels[^1] with { Map = "m4" };
                break;
        }

        // The whole list of faults is compared, so each change must cause its own fault and no
        // other.
        Assert.Equal([fault], DifficultyCurve.Faults(levels));
    }
}
