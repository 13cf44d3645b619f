namespace Switchyard.Engine.Hosting;

/// <summary>
/// What the program that runs the game tells it at start-up: where its data lives, which
/// configuration file to read, whether developer keys are on, and how to leave.
/// </summary>
public sealed class HostContext
{
    /// <summary>The folder for saves, logs and analytics; it exists when the game starts.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The folder with the shipped data files (levels, catalogue, texts).</summary>
    public required string ContentDirectory { get; init; }

    /// <summary>A configuration file that overrides the built-in defaults, or null.</summary>
    public string? ConfigFile { get; init; }

    /// <summary>Developer keys and aids are on.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>The seed every random source starts from, when the player gave one.</summary>
    public int? Seed { get; init; }

    /// <summary>Ends the program after the current frame.</summary>
    public Action Quit { get; init; } = static () => { };
}
