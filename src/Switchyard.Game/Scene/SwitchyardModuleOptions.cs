using Switchyard.Engine;
using Switchyard.Engine.Hosting;
using Switchyard.Game.Services;

namespace Switchyard.Game.Scene;

/// <summary>How a host other than the desktop window starts the game.</summary>
public sealed class SwitchyardModuleOptions
{
    /// <summary>Open the durable store in the host's data folder; off when the caller installed a store of its own.</summary>
    public bool UseDataFolderStore { get; init; } = true;

    /// <summary>The levels and presets; read from the host's content folder when left out.</summary>
    public GameSceneContent? Content { get; init; }

    /// <summary>The language to speak instead of the system's (a code such as "ja"); the system's when left out.</summary>
    public string? Language { get; init; }

    /// <summary>Builds the publisher service's setup; the host's folders and the system browser when left out.</summary>
    public Func<GameRuntime, HostContext, VormaSetup>? ServiceSetup { get; init; }
}
