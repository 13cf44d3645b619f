/*
 * Builds the level-completed screen and stores its changing parts on the GameWin component. Build
 * lays out the ribbon, level number and stars, then four buttons that share two spots. The buttons
 * start hidden one by one and the screen itself is hidden last, so showing the screen brings up
 * the picture alone until buttons are switched on.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Screens;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The level-completed screen: the level's number, the ribbon and three stars over the dimmed
/// board, and the buttons that lead on (next, the chest room, a new train, a train to win).
/// </summary>
internal static class GameWinLayout
{
    public static GameWin Build(Transform parent)
    {
        var win = Screen<GameWin>(parent, "GameWin");
        var root = win.transform;
        Dim(root, "Dim", 0.45f);
        var title = Ribbon(root, "Ribbon", Localized("level_completed", "COMPLETED!"), UiPalette.Green, new Vector2(820f, 190f));
        Place(RibbonRoot(title), 0.5f, 0.5f, 0f, 330f);
        var level = UiFactory.Title(root, "LevelText", "LEVEL 1", 120f, UiPalette.Yellow, new Vector2(900f, 160f));
        level.effect = TextEffect.Outline;
        level.effectColor = UiPalette.Ink with { a = 0.9f };
        level.effectDistance = new Vector2(6f, -6f);
        Place((RectTransform)level.transform, 0.5f, 0.5f, 0f, 520f);
        win.levelText = level;
        var stars = UiFactory.Rect(root, "Stars", new Vector2(600f, 200f));
        Place(stars, 0.5f, 0.5f, 0f, 80f);
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised by 30, with its neighbours 190 to either side,
            // so the row forms an arch.
            var star = UiFactory.Icon(stars, "Star" + i, Skin.Star, i == 1 ? 200f : 150f, UiPalette.Yellow);
            Place((RectTransform)star.transform, 0.5f, 0.5f, (i - 1) * 190f, i == 1 ? 30f : 0f);
        }

        var next = Button(root, "NextButton", Localized("next", "NEXT"), UiPalette.Green, new Vector2(560f, 180f), Skin.Arrow, win.OnNextButton);
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -420f);
        win.nextButton = next.button;
        // The way to the chest room leads on like the next button: the transition opens the room.
        var chests = Button(root, "ChestsRoomButton", Localized("open_chests", "OPEN CHESTS"), UiPalette.Orange, new Vector2(620f, 180f), Skin.Chest, win.OnNextButton);
        // Exactly the next button's spot, so these two cover each other if both are active.
        Place(chests.rectTransform, 0.5f, 0.5f, 0f, -420f);
        win.chestsRoomButton = chests.button;
        var customize = Button(root, "CustomizeButton", Localized("new_train", "NEW TRAIN!"), UiPalette.Purple, new Vector2(520f, 150f), Skin.Star, win.OnCustomizeButton);
        // Shared with the offer button below: only one of the pair has room at a time.
        Place(customize.rectTransform, 0.5f, 0.5f, 0f, -180f);
        win.customizeButton = customize.button;
        var offer = Button(root, "WinNewTrainButton", Localized("win_train", "WIN A TRAIN"), UiPalette.Blue, new Vector2(560f, 150f), Skin.VideoCamera, win.OnRandomUnlockButton);
        Place(offer.rectTransform, 0.5f, 0.5f, 0f, -180f);
        var offerTrains = UiFactory.Rect(offer.transform, "Trains", new Vector2(400f, 100f));
        Place(offerTrains, 0.5f, 0.5f, 0f, 0f);
        // WinTrainButton receives the button's icon, its label and a row for trains as three
        // separate objects, so each can be shown or hidden without touching the button.
        var winTrain = offer.gameObject.AddComponent<WinTrainButton>();
        // The null-conditional access passes on null instead of throwing if a button was made
        // without an icon or label.
        winTrain.videoIcons = offer.icon?.gameObject;
        winTrain.text = offer.label?.gameObject;
        winTrain.trains = offerTrains.gameObject;
        win.winNewTrainUnlockButton = offer.button;
        // Activating the screen later does not undo this; each button needs its own
        // SetActive(true).
        foreach (var b in new[] { next, chests, customize, offer }) b.gameObject.SetActive(false);
        win.gameObject.SetActive(false);
        return win;
    }
}
