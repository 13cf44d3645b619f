namespace Switchyard.Game.Track;

/// <summary>The sides of a board cell that a rail piece connects.</summary>
[Flags]
public enum Connections
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}
