using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Switchyard.Game.Services;
using Switchyard.Game.UI;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>
/// The game scene's user interface: the canvas, the director with every screen, and the screens
/// that belong to the flow itself (the quit confirmation and the chest room's entrance).
/// </summary>
public static class GameInterfaceBuilder
{
    public static UIDirector Build(GameRuntime runtime) => UiSceneBuilder.BuildUserInterface(runtime).Director;

    private static T Screen<T>(GameRuntime runtime, RectTransform root, string name) where T : Component, new()
    {
        var go = runtime.CreateObject<RectTransform>(name, root);
        ((RectTransform)go.transform).Stretch();
        go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>();
    }

    /// <summary>The quit confirmation: a dimmed screen with a dialog, "QUIT GAME?" and the two answers.</summary>
    public static QuitGame BuildQuitGame(GameRuntime runtime, RectTransform root)
    {
        var quit = Screen<QuitGame>(runtime, root, "QuitGame");
        var frame = UiFactory.PopupFrame(quit.transform, "Dialog", new Vector2(860f, 620f),
            VormaLocalizedUIText.SafeGetText("quit_game", "QUIT GAME?"));
        quit.popup = frame.frame;
        var body = UiFactory.Text(frame.content, "Body", VormaLocalizedUIText.SafeGetText("quit_game_body", "Your progress is saved."), size: new Vector2(760f, 120f));
        LoadingSceneBuilder.Place((RectTransform)body.transform, 0.5f, 0.5f, 0f, 70f);
        var yes = UiFactory.Button(frame.content, "YesButton", VormaLocalizedUIText.SafeGetText("yes", "YES"), UiPalette.Red, UiSkin.SmallButtonSize);
        LoadingSceneBuilder.Place(yes.rectTransform, 0.5f, 0.5f, -190f, -120f);
        yes.button.onClick.AddListener(quit.OnYesButton);
        var no = UiFactory.Button(frame.content, "NoButton", VormaLocalizedUIText.SafeGetText("no", "NO"), UiPalette.Green, UiSkin.SmallButtonSize);
        LoadingSceneBuilder.Place(no.rectTransform, 0.5f, 0.5f, 190f, -120f);
        no.button.onClick.AddListener(quit.OnNoButton);
        quit.gameObject.SetActive(false);
        return quit;
    }

    /// <summary>The chest room's entrance: a chest and the way back to the menu.</summary>
    public static ChestsPanel BuildChestRoom(GameRuntime runtime, RectTransform root)
    {
        var room = Screen<ChestsPanel>(runtime, root, "ChestsPanel");
        var dim = UiFactory.Fill(room.transform, "Backdrop");
        dim.gameObject.AddComponent<Image>().color = UiPalette.Dim;
        var chest = UiFactory.Icon(room.transform, "Chest", UiSkin.Shared.Chest, 420f);
        LoadingSceneBuilder.Place((RectTransform)chest.transform, 0.5f, 0.5f, 0f, 200f);
        var next = UiFactory.Button(room.transform, "NextButton", VormaLocalizedUIText.SafeGetText("next", "NEXT"), UiPalette.Blue);
        LoadingSceneBuilder.Place(next.rectTransform, 0.5f, 0.5f, 0f, -300f);
        next.button.onClick.AddListener(room.Close);
        room.gameObject.SetActive(false);
        return room;
    }
}
