namespace Switchyard.Game;

/// <summary>Facts about the game that every layer may show: its name and the data folder's name.</summary>
public static class GameInfo
{
    public const string Name = "Switchyard";
    public const string DataFolderName = "switchyard";
}
