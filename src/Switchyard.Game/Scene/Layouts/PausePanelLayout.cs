/*
 * Builds the pause dialog once, in its larger form with the restart answer, and hands the panel
 * what it needs to switch forms. The panel receives the resume and menu rectangles, the restart
 * object and both arrangements. A size or position changed here therefore has to agree with the
 * arrangement that describes it.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The pause: a dimmed board with a dialog, "PAUSED" and its answers, the way back into play
/// biggest. Without the restart (bonus and epic levels) the dialog is shorter by one answer.
/// </summary>
internal static class PausePanelLayout
{
    private static readonly Vector2 AnswerSize = new(620f, 150f);

    /// <summary>
    /// Resume at 200, restart at -10 and menu at -200 lie 210 and 190 apart. Without the restart
    /// the dialog loses 190 of height, 900 to 710, and resume and menu at 105 and -105 keep the 210
    /// step.
    /// </summary>
    private static readonly PauseArrangement WithRestart = new(new Vector2(860f, 900f), new Vector2(0f, 200f), new Vector2(0f, -200f));
    private static readonly PauseArrangement WithoutRestart = new(new Vector2(860f, 710f), new Vector2(0f, 105f), new Vector2(0f, -105f));

    public static PausePanel Build(Transform parent)
    {
        var pause = Screen<PausePanel>(parent, "PausePanel");
        var frame = UiFactory.PopupFrame(pause.transform, "Dialog", WithRestart.DialogSize, Localized("paused", "PAUSED"));
        pause.popup = frame.frame;
        // The dialog is the parent of the returned frame, so this relies on PopupFrame nesting the
        // frame inside another RectTransform.
        pause.dialog = (RectTransform)frame.frame.parent!;
        var resume = Button(frame.content, "ResumeButton", Localized("resume", "RESUME"), UiPalette.Green, new Vector2(660f, 180f), Skin.Play, pause.OnResumeButton);
        Place(resume.rectTransform, 0.5f, 0.5f, WithRestart.Resume.X, WithRestart.Resume.Y);
        var restart = Button(frame.content, "RestartButton", Localized("restart", "RESTART"), UiPalette.Orange, AnswerSize, Skin.Arrow, pause.OnRestartButton);
        // The restart's position is written here and not in the arrangements, since it has a place
        // in only one of them.
        Place(restart.rectTransform, 0.5f, 0.5f, 0f, -10f);
        var menu = Button(frame.content, "MenuButton", Localized("main_menu", "MENU"), UiPalette.Blue, AnswerSize, null, pause.OnMenuButton);
        Place(menu.rectTransform, 0.5f, 0.5f, WithRestart.Menu.X, WithRestart.Menu.Y);
        pause.resumeButton = resume.rectTransform;
        pause.restartButton = restart.gameObject;
        pause.menuButton = menu.rectTransform;
        pause.withRestart = WithRestart;
        pause.withoutRestart = WithoutRestart;
        pause.gameObject.SetActive(false);
        return pause;
    }
}
