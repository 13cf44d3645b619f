using Switchyard.Game.Context;

namespace Switchyard.Game.UI.Skin;

/// <summary>What every button press ends with: the click sound, then a button vibration.</summary>
public static class UiFeedback
{
    public static void Click()
    {
        StaticHelper.audio?.uiClick.Play();
        HapticFeedback.Emit(1, HapticFeedback.Place.Button);
    }
}
