using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The popup of a finished mission: a star and the OK button.</summary>
internal static class MissionCompletedPopupLayout
{
    public static MissionCompletedPopup Build(Transform parent)
    {
        var rt = UiFactory.Screen(parent, "MissionCompletedPopup");
        var popup = rt.gameObject.AddComponent<MissionCompletedPopup>();
        var frame = UiFactory.PopupFrame(rt, "Dialog", new Vector2(860f, 700f), Localized("mission_completed", "MISSION COMPLETED!"), UiPalette.Green);
        var star = UiFactory.Icon(frame.content, "Star", Skin.Star, 220f);
        Place((RectTransform)star.transform, 0.5f, 0.5f, 0f, 60f);
        var ok = Button(frame.content, "OkButton", Localized("ok", "OK"), UiPalette.Green, UiSkin.SmallButtonSize, null, () =>
        {
            popup.Hide(true);
            UiFeedback.Click();
        });
        Place(ok.rectTransform, 0.5f, 0f, 0f, 40f);
        rt.gameObject.SetActive(false);
        return popup;
    }
}
