using System.Globalization;

namespace Switchyard.DevTools.Play;

/// <summary>What a whole autoplay run did, and whether the saves read back as the game left them.</summary>
public sealed record AutoplayReport(
    IReadOnlyList<AutoplayLevel> Levels,
    TimeSpan Elapsed,
    float PlayedSeconds,
    IReadOnlyList<string> Problems)
{
    public int Wins => Levels.Count(l => l.Won);

    public int Crashes => Levels.Count(l => l.Result.StartsWith("crashed", StringComparison.Ordinal));

    public bool Ok => Problems.Count == 0;

    public string Summary => string.Format(CultureInfo.InvariantCulture,
        "autoplay: {0} levels, {1} won, {2} crashed, {3:0} s of play in {4:0.0} s; {5}",
        Levels.Count, Wins, Crashes, PlayedSeconds, Elapsed.TotalSeconds,
        Ok ? "saved records read back intact" : "PROBLEMS: " + string.Join("; ", Problems));
}
