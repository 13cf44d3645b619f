using System.Globalization;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Screens;

/// <summary>The crash screen's countdown art: the seconds left of the continue offer and a ring that empties with them.</summary>
public sealed class ContinueCountdown : Component
{
    public GameOver? screen;
    public Label? seconds;
    public Image? ring;

    protected override void Update()
    {
        if (screen == null) return;
        var left = screen.continueTimer;
        if (seconds != null) seconds.text = left > 0f ? ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) : "0";
        if (ring != null) ring.fillAmount = left > 0f ? left / GameOver.CONTINUE_SECONDS : 0f;
    }
}
