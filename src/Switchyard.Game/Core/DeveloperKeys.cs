namespace Switchyard.Game.Core;

/// <summary>Whether the developer keyboard shortcuts are live (the desktop's developer switch).</summary>
public static class DeveloperKeys
{
    public static bool Enabled { get; set; }
}
