namespace Switchyard.Game.Art.Sound;

/// <summary>
/// The secret tune on the gem machine: the digits 0 to 3 of the buttons to press, the effect that
/// answers each correct press by its position in the tune, and the effects for a finished tune and a
/// wrong press.
/// </summary>
public sealed record MelodyRecipe(string Tune, IReadOnlyList<string> Notes, string? Full, string? Bad);
