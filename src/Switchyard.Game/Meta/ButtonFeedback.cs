using Switchyard.Game.Context;

namespace Switchyard.Game.Meta;

/// <summary>What every button press ends with: the click sound, then a short vibration.</summary>
public static class ButtonFeedback
{
    /// <summary>The click and a button pulse at the place <see cref="HapticFeedback.Place.Button"/>.</summary>
    public static void Click()
    {
        StaticHelper.audio?.uiClick.Play();
        HapticFeedback.Emit(1, HapticFeedback.Place.Button);
    }

    /// <summary>The click and a pulse without a place (the level-completed screen's buttons).</summary>
    public static void ClickWithoutPlace()
    {
        StaticHelper.audio?.uiClick.Play();
        HapticFeedback.Emit(1);
    }
}
