using Switchyard.Engine;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Presentation;
using Switchyard.Game.Scene.Layouts;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>
/// Builds the game scene's user interface: the canvas, the director and every panel, popup and
/// header, each screen by its own layout in <see cref="Layouts"/>, for the 1080 × 1920 reference
/// canvas. The canvas expands to the window, so every element is anchored to the edge or the
/// middle it belongs to: the top bar to the top, the menu's buttons to the bottom, dialogs to the
/// centre. A new screen is a new layout whose <c>Build</c> is called here, in its drawing layer,
/// and whose result joins the director's panels.
/// </summary>
public static class GameInterfaceBuilder
{
    public static UIDirector Build(GameRuntime runtime)
    {
        var canvasObject = runtime.CreateObject<RectTransform>("Canvas");
        canvasObject.layer = Layers.UI;
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var director = runtime.CreateObject("UIDirector").AddComponent<UIDirector>();

        // Drawing order: the screens over the board, the top bar over them, then the dialogs over
        // everything, the popups, the rewards flying to their counters, and last the black cover of
        // the level transition.
        var screens = UiFactory.Fill(root, "Screens");
        var menu = MainMenuLayout.Build(screens);
        var tutorial = TutorialPanelLayout.Build(screens);
        var win = GameWinLayout.Build(screens);
        var over = GameOverLayout.Build(screens);
        var bonus = BonusWinLayout.Build(screens);
        var epic = EpicWinLayout.Build(screens);
        var customize = CustomizeLayout.Build(screens);
        var station = CustomizePreviewLayout.Build(screens);
        var converter = CoinConverterLayout.Build(screens);
        var chests = ChestRoomLayout.Build(screens);

        var topBar = UiFactory.Fill(root, "TopBar");
        HeadersLayout.Build(topBar, director);

        var dialogs = UiFactory.Fill(root, "Dialogs");
        var settings = SettingsLayout.Build(dialogs);
        var rate = AndroidRateLayout.Build(dialogs);
        var quit = QuitGameLayout.Build(dialogs);

        var popups = UiFactory.Fill(root, "Popups");
        director.popups.Add(MissionCompletedPopupLayout.Build(popups));

        director.panels.AddRange([menu, tutorial, win, over, bonus, epic, customize, station, converter, chests, settings, rate, quit]);
        director.panels.Add(PausePanelLayout.Build(dialogs));

        var uiCamera = runtime.Find("UICamera")?.GetComponent<Camera>();
        if (uiCamera != null) FlightLayer.Attach(uiCamera, UiFactory.Fill(root, FlightLayer.ObjectName));

        TransitionCoverLayout.Build(root);
        return director;
    }
}
