/*
 * Carries one level's outcome from Autoplay.PlayLevel, with currencies read after the end screens,
 * to the line Run prints.
 */
using System.Globalization;
using Switchyard.Game.Levels;

namespace Switchyard.DevTools.Play;

/// <summary>One level as autoplay played it.</summary>
public sealed record AutoplayLevel(
    int Number,
    int LevelIndex,
    string Name,
    LevelLayout.Type Type,
    string Choices,
    string Result,
    int Coins,
    int Gems,
    int Keys)
{
    /// <summary>
    /// Rests on PlayLevel's wording: "won with 5 choices" counts, "crashed after 5 choices" does
    /// not.
    /// </summary>
    public bool Won => Result.StartsWith("won", StringComparison.Ordinal);

    /// <summary>
    /// LevelIndex is zero-based, so 0 prints as 1; an unsolved route's empty Choices prints "-".
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,4}  level {1,4}  {2,-14} {3,-7} choices {4,-24} {5,-26} coins {6,6}  gems {7,5}  keys {8}",
        Number, LevelIndex + 1, Name, Type, Choices.Length == 0 ? "-" : Choices, Result, Coins, Gems, Keys);
}
