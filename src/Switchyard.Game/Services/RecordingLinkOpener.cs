namespace Switchyard.Game.Services;

/// <summary>A link opener that opens nothing and remembers every address it was given (headless runs, tests).</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
