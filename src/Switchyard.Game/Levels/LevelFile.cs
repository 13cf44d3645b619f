using Switchyard.Game.Track;

namespace Switchyard.Game.Levels;

/// <summary>A level as read from its text file: header values, the track grid and what lies on it.</summary>
public sealed class LevelFile
{
    public required string file { get; init; }
    public required string name { get; init; }
    public int version { get; init; }

    /// <summary>Preset names of an epic level's environment; empty when the level has none.</summary>
    public IReadOnlyList<string> environment { get; init; } = [];

    /// <summary>Spawn points per platform.</summary>
    public int spawnPoints { get; init; } = 4;

    /// <summary>Spawn points per platform that stay empty.</summary>
    public int spawnPointReduction { get; init; }

    /// <summary>Rows top (north) to bottom, columns left (west) to right.</summary>
    public required Connections[,] cells { get; init; }

    /// <summary>The file line of each map row.</summary>
    public required int[] rowLines { get; init; }

    public required int startRow { get; init; }
    public required int startColumn { get; init; }

    public required IReadOnlyList<LevelItem> items { get; init; }

    public int Rows => cells.GetLength(0);
    public int Columns => cells.GetLength(1);

    public int CountOf(LevelItemKind kind) => items.Where(i => i.Kind == kind).Sum(i => i.Count);
}
