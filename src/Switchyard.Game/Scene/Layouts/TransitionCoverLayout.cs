/*
 * Builds the full-screen cover for level transitions and returns its animator. Unlike a hidden
 * panel, the object stays active, and the canvas group alone keeps it unseen and out of the way.
 */
using Switchyard.Engine.UI;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The black cover of the level transition; invisible and letting presses through until a transition runs.</summary>
internal static class TransitionCoverLayout
{
    public static LevelTransitionAnimator Build(RectTransform root)
    {
        var rt = UiFactory.Fill(root, "LevelTransition");
        var black = rt.gameObject.AddComponent<Image>();
        black.color = UiPalette.TransitionCover;
        black.raycastTarget = true;
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.interactable = false;
        // This overrides the picture's raycastTarget while the cover is clear; without it an
        // invisible cover would swallow presses.
        group.blocksRaycasts = false;
        var animator = rt.gameObject.AddComponent<LevelTransitionAnimator>();
        animator.canvasGroup = group;
        return animator;
    }
}
