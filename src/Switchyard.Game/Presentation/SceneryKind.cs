namespace Switchyard.Game.Presentation;

/// <summary>The scenery the board's rim and empty cells are dressed with (the art gallery's pieces).</summary>
public enum SceneryKind
{
    RoundTree,
    PineTree,
    Bush,
    Rock,
}
