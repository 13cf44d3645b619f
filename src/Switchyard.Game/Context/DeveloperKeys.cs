namespace Switchyard.Game.Context;

/// <summary>Whether the developer keyboard shortcuts are live (the desktop's developer switch).</summary>
public static class DeveloperKeys
{
    public static bool Enabled { get; set; }
}
