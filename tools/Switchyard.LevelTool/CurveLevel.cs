namespace Switchyard.LevelTool;

/// <summary>One level's place on the difficulty curve and the measures the curve is judged by.</summary>
/// <param name="List">The manifest the level is listed in ("tutorial", "main", "bonus", "epic").</param>
/// <param name="Position">Its place in that list, from 0.</param>
/// <param name="Map">The board's track as <see cref="Switchyard.DevTools.LevelTools.LevelStats.MapText"/> writes it.</param>
/// <param name="FewestChoices">The solver's fewest choices that win; null when it found no win.</param>
public sealed record CurveLevel(string List, int Position, string File, string Name, string Map, int? FewestChoices, int RandomWins, int Runs)
{
    public double RandomWinRate => Runs == 0 ? 0 : (double)RandomWins / Runs;

    public override string ToString() => $"{List} #{Position + 1} \"{Name}\" ({File})";
}
