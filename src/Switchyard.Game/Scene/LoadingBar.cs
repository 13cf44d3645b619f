using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>Shows the loading screen's fill amount on the rounded progress bar.</summary>
public sealed class LoadingBar : Component
{
    public UiProgressBar? bar;

    public Image? source;

    protected override void LateUpdate()
    {
        if (bar != null && source != null) bar.value = source.fillAmount;
    }
}
