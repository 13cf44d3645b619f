namespace Switchyard.Game.Meta;

/// <summary>One mission of the mission list, by its id.</summary>
public sealed class Mission
{
    public int id;
}
