/*
 * Builds the tutorial panel around the shared swipe hint and returns it inactive. The hint's
 * canvas group goes to the panel, which can fade the whole hint through it.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The tutorial panel: the steering hint alone, shown while a tutorial level is played.</summary>
internal static class TutorialPanelLayout
{
    public static TutorialPanel Build(Transform parent)
    {
        var panel = Screen<TutorialPanel>(parent, "TutorialPanel");
        var hint = UiFactory.Rect(panel.transform, "Hint", new Vector2(900f, 320f));
        Place(hint, 0.5f, 0f, 0f, 420f);
        var group = hint.gameObject.AddComponent<CanvasGroup>();
        // The hint lies over the playing field, so its group lets presses and swipes pass through
        // to what is below.
        group.interactable = false;
        group.blocksRaycasts = false;
        SwipeHintLayout.Build(hint);
        panel.tutorial = group;
        panel.gameObject.SetActive(false);
        return panel;
    }
}
