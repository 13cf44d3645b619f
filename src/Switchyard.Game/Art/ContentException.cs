namespace Switchyard.Game.Art;

/// <summary>A content file (trains, presets) that cannot be used: names the file, the line and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, int line, string problem, Exception? inner = null)
        : base($"{file}, line {line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }

    public int Line { get; }

    public string Problem { get; }
}
