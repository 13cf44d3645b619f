namespace Switchyard.Game.Presentation;

/// <summary>The colour presets of an epic level, named as the environment presets name them.</summary>
public sealed class LevelEnvironment
{
    public LevelEnvironment(string name, IReadOnlyList<string> visuals)
    {
        this.name = name;
        this.visuals = visuals;
    }

    public string name { get; }

    /// <summary>The names of the level's colour presets, in order.</summary>
    public IReadOnlyList<string> visuals { get; }

    public override string ToString() => name;
}
