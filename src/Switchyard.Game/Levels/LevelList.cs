namespace Switchyard.Game.Levels;

/// <summary>An ordered list of levels (tutorial, main, bonus or epic). An entry may be empty.</summary>
public sealed class LevelList
{
    public LevelList(string name, LevelTemplate?[]? levels = null)
    {
        this.name = name;
        this.levels = levels ?? [];
    }

    public string name { get; }

    public LevelTemplate?[] levels;

    public override string ToString() => name;
}
