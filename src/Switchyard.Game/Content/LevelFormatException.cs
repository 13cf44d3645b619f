namespace Switchyard.Game.Content;

/// <summary>A level file or level manifest that cannot be read; kept apart so the level tools can catch only these.</summary>
public sealed class LevelFormatException(string file, int line, string reason) : ContentException(file, line, reason);
