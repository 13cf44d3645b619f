using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The pause: a dimmed board with a dialog, "PAUSED" and its answers, the way back into play biggest.</summary>
internal static class PausePanelLayout
{
    private static readonly Vector2 AnswerSize = new(620f, 150f);

    public static PausePanel Build(Transform parent)
    {
        var pause = Screen<PausePanel>(parent, "PausePanel");
        var frame = UiFactory.PopupFrame(pause.transform, "Dialog", new Vector2(860f, 900f), Localized("paused", "PAUSED"));
        pause.popup = frame.frame;
        var resume = Button(frame.content, "ResumeButton", Localized("resume", "RESUME"), UiPalette.Green, new Vector2(660f, 180f), Skin.Play, pause.OnResumeButton);
        Place(resume.rectTransform, 0.5f, 0.5f, 0f, 200f);
        var restart = Button(frame.content, "RestartButton", Localized("restart", "RESTART"), UiPalette.Orange, AnswerSize, Skin.Arrow, pause.OnRestartButton);
        Place(restart.rectTransform, 0.5f, 0.5f, 0f, -10f);
        pause.restartButton = restart.gameObject;
        var menu = Button(frame.content, "MenuButton", Localized("main_menu", "MENU"), UiPalette.Blue, AnswerSize, null, pause.OnMenuButton);
        Place(menu.rectTransform, 0.5f, 0.5f, 0f, -200f);
        pause.menuButton = menu.rectTransform;
        pause.menuPlace = menu.rectTransform.anchoredPosition;
        pause.menuPlaceAlone = restart.rectTransform.anchoredPosition;
        pause.gameObject.SetActive(false);
        return pause;
    }
}
