namespace Switchyard.Game.Levels;

/// <summary>How one play of a level ended.</summary>
public sealed record PlayOutcome(bool Won, bool Crashed, int Choices, int PickedUp, int Total, int Wagons);
