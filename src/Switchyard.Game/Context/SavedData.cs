using Switchyard.Engine.Storage;

namespace Switchyard.Game.Context;

/// <summary>A game's preference store and the listeners of its feedback switches and player name.</summary>
public sealed class SavedData(IPreferenceStore store)
{
    public IPreferenceStore Store { get; set; } = store;

    internal Action<bool>? Sound { get; set; }

    internal Action<bool>? Music { get; set; }

    internal Action<string>? Name { get; set; }
}
