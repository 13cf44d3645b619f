/*
 * Builds the quit dialog and returns its component inactive, so it has to be activated before the
 * player sees it. The component is created first because both answers bind to its methods.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Flow;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The quit confirmation: a dimmed screen with a dialog, "QUIT GAME?" and the two answers.</summary>
internal static class QuitGameLayout
{
    public static QuitGame Build(Transform parent)
    {
        var quit = Screen<QuitGame>(parent, "QuitGame");
        var frame = UiFactory.PopupFrame(quit.transform, "Dialog", new Vector2(860f, 620f), Localized("quit_game", "QUIT GAME?"));
        quit.popup = frame.frame;
        var body = UiFactory.Text(frame.content, "Body", Localized("quit_game_body", "Your progress is saved."), size: new Vector2(760f, 120f));
        Place((RectTransform)body.transform, 0.5f, 0.5f, 0f, 70f);
        // The answers mirror each other around the dialog's centre, at -190 and 190 on the same
        // height. A wider button size needs a wider offset on both sides.
        var yes = Button(frame.content, "YesButton", Localized("yes", "YES"), UiPalette.Red, UiSkin.SmallButtonSize, null, quit.OnYesButton);
        Place(yes.rectTransform, 0.5f, 0.5f, -190f, -120f);
        var no = Button(frame.content, "NoButton", Localized("no", "NO"), UiPalette.Green, UiSkin.SmallButtonSize, null, quit.OnNoButton);
        Place(no.rectTransform, 0.5f, 0.5f, 190f, -120f);
        quit.gameObject.SetActive(false);
        return quit;
    }
}
