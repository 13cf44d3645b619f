namespace Switchyard.Game.Flow;

/// <summary>The double-gem video that the game never offers: never available, and failing at once.</summary>
public static class VormaAds
{
    public static bool IsDoubleGemAvailable() => false;

    public static void ShowDoubleGemVideo(Action? onOK, Action? onFail) => onFail?.Invoke();
}
