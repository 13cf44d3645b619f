using System.Numerics;

namespace Switchyard.Game.Levels;

/// <summary>
/// What the solver found: a winning sequence of swipe directions (one per intersection stop, the
/// first one at the start), or none, and whether the search covered every possibility.
/// </summary>
public sealed record SolverResult(
    bool Solved,
    bool Exhausted,
    IReadOnlyList<Vector3> Choices,
    int NodesExplored,
    int TotalCollectibles,
    int FinalWagons,
    string? Reason)
{
    public int ChoiceCount => Choices.Count;

    /// <summary>The choices as letters: R(ight), L(eft), U(p), D(own).</summary>
    public string ChoiceLetters => string.Concat(Choices.Select(LevelSolver.Letter));

    public override string ToString() => Solved
        ? $"won with {ChoiceCount} choices ({ChoiceLetters}), {TotalCollectibles} pick-ups, {FinalWagons} wagons, {NodesExplored} stops searched"
        : $"not won: {Reason} ({NodesExplored} stops searched)";
}
