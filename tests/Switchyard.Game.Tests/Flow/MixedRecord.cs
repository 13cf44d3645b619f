namespace Switchyard.Game.Tests.Flow;

/// <summary>A record with the other kinds of members saved records carry.</summary>
public sealed class MixedRecord
{
    public bool tutorialDone;
    public string selected = "";
    public List<string> names = [];
    public float ratio;
    public int[] order = [];
}
