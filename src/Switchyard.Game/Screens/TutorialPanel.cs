using Switchyard.Engine.Tweening;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.UI;

namespace Switchyard.Game.Screens;

/// <summary>
/// The steering hint over the board: shown when a level after the first is started from the menu,
/// it fades in after the configured delay unless the player swipes first.
/// </summary>
public sealed class TutorialPanel : UIPanel
{
    public const float HINT_FADE = 0.35f;

    public CanvasGroup? tutorial;
    public bool tutorialAppearing;

    public override void Show(bool withAnimation)
    {
        base.Show(withAnimation);
        var levelIndex = StaticHelper.levelController?.data.levelIndex ?? 0;
        var delay = levelIndex == 0 ? 0f : Math.Clamp(VormaConfigAccess.Config.tutorial_appear_delay, 0f, 10f);
        if (tutorial != null)
        {
            Tweens.Kill(tutorial);
            if (delay > 0.1f)
            {
                tutorial.alpha = 0f;
                tutorial.TweenFade(1f, HINT_FADE).SetDelay(delay);
            }
            else
            {
                tutorial.alpha = 1f;
            }
        }
        tutorialAppearing = true;
    }

    /// <summary>Every swipe: the hint stops appearing and fades away if any of it shows.</summary>
    public void KillTutorialShow()
    {
        if (!tutorialAppearing) return;
        tutorialAppearing = false;
        if (tutorial == null) return;
        Tweens.Kill(tutorial);
        if (tutorial.alpha > 0f) tutorial.TweenFade(0f, HINT_FADE);
    }
}
