using Switchyard.Engine.Audio;
using Switchyard.Engine.Input;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.UI;

namespace Switchyard.Engine;

/// <summary>What a host plugs into a <see cref="GameRuntime"/>; anything left out gets the headless default.</summary>
public sealed class RuntimeServices
{
    public IRandomSource? Random { get; init; }

    public int? Seed { get; init; }

    public IInputSource? Input { get; init; }

    public IAudioDevice? Audio { get; init; }

    /// <summary>Measures UI text with the host's real font; headless runs use a fixed-width stand-in.</summary>
    public ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>
    /// False for a simulation nobody watches (a solver's boards): what only makes the board look
    /// alive is not stepped, see <see cref="GameRuntime.Presents"/>.
    /// </summary>
    public bool Presentation { get; init; } = true;
}
