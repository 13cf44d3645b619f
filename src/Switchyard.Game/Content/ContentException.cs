namespace Switchyard.Game.Content;

/// <summary>
/// A shipped content file that cannot be used: the message reads <c>file:line: reason</c>, the same
/// for levels, manifests, trains, presets, sounds and texts. Line 0 means the file as a whole.
/// </summary>
public class ContentException : Exception
{
    public ContentException(string file, int line, string reason, Exception? inner = null)
        : base($"{file}:{line}: {reason}", inner)
    {
        File = file;
        Line = line;
        Reason = reason;
    }

    public string File { get; }

    public int Line { get; }

    public string Reason { get; }
}
