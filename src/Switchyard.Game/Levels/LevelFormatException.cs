namespace Switchyard.Game.Levels;

/// <summary>A level file that cannot be read: which file, which line (1-based) and why.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, int line, string reason)
        : base($"{file}:{line}: {reason}")
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
