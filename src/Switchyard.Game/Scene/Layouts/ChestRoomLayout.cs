using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The chest room's entrance as it stands: a chest and the way back to the menu.</summary>
internal static class ChestRoomLayout
{
    public static ChestsPanel Build(Transform parent)
    {
        var room = Screen<ChestsPanel>(parent, "ChestsPanel");
        var dim = UiFactory.Fill(room.transform, "Backdrop");
        dim.gameObject.AddComponent<Image>().color = UiPalette.Dim;
        var chest = UiFactory.Icon(room.transform, "Chest", Skin.Chest, 420f);
        Place((RectTransform)chest.transform, 0.5f, 0.5f, 0f, 200f);
        var next = Button(room.transform, "NextButton", Localized("next", "NEXT"), UiPalette.Blue, null, null, room.Close);
        Place(next.rectTransform, 0.5f, 0.5f, 0f, -300f);
        room.gameObject.SetActive(false);
        return room;
    }
}
