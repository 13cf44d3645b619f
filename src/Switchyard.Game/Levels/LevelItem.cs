using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>
/// Something placed in one cell of a level file: coins or gems on the cell's track (one in the
/// middle, or three along it), or a platform beside a straight piece on the given side.
/// </summary>
public sealed record LevelItem(LevelItemKind Kind, int Row, int Column, int Count, Connections Side, int Line);
