namespace Switchyard.Game.Art.Sound;

/// <summary>A sound content file that cannot be used: names the file, the line and what is wrong.</summary>
public sealed class SoundContentException : Exception
{
    public SoundContentException(string file, int line, string problem, Exception? inner = null)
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
