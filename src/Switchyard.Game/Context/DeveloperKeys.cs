namespace Switchyard.Game.Context;

/// <summary>
/// Whether the developer keyboard shortcuts are live in the game running now (the desktop's
/// developer switch). With no game running they are off, and switching them on throws.
/// </summary>
public static class DeveloperKeys
{
    public static bool Enabled
    {
        get => GameContext.Current?.DeveloperKeys ?? false;
        set => GameContext.Require(nameof(DeveloperKeys)).DeveloperKeys = value;
    }
}
