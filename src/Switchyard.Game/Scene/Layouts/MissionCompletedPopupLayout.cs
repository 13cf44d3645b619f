/*
 * Builds the mission-completed popup as a hidden object tree and returns its component with the
 * view, preview and info elements filled in. Build creates the component before the widgets,
 * because the claim button needs its handler. It then runs Info once for each mission type, and
 * Info asks IconOf and ColorOf for the picture and its tint. The blocks share one spot in the
 * frame and start inactive, so whoever shows the popup has to activate the block that matches the
 * mission.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// The popup of a finished mission: the frame that scales in, the film of the won train, one info
/// block per mission type (its picture and the mission's description) and the claim button.
/// </summary>
internal static class MissionCompletedPopupLayout
{
    public static MissionCompletedPopup Build(Transform parent)
    {
        var rt = UiFactory.Screen(parent, "MissionCompletedPopup");
        var popup = rt.gameObject.AddComponent<MissionCompletedPopup>();
        Dim(rt, "Dim", 0.6f);
        var frame = UiFactory.Panel(rt, "View", new Vector2(900f, 1000f));
        popup.view = frame.gameObject;
        var title = Ribbon(frame.content, "Ribbon", Localized("mission_completed", "MISSION COMPLETED!"), UiPalette.Green, new Vector2(780f, 160f));
        // Ribbon returns the caption, which lies inside the ribbon, so the element to place is
        // fetched through RibbonRoot. Placing the caption itself would move only the text.
        Place(RibbonRoot(title), 0.5f, 1f, 0f, 0f);
        // The height follows from the stage texture's proportions, so the film is not stretched: a
        // texture half as high as wide would give 860 by 430.
        var film = UiFactory.Rect(frame.content, "Preview", new Vector2(860f, 860f * PopupTrainStage.TextureHeight / PopupTrainStage.TextureWidth));
        Place(film, 0.5f, 1f, 0f, -300f);
        popup.preview = film.gameObject.AddComponent<RawImage>();
        // A value added to the enum gets its block here without further work, with the fallback
        // picture and tint below.
        popup.missionElements = [.. Enum.GetValues<MissionController.MissionType>().Select(t => Info(frame.content, t))];
        var claim = Button(frame.content, "ClaimButton", Localized("claim", "CLAIM"), UiPalette.Green, UiSkin.SmallButtonSize, null, popup.OnClaimButton);
        Place(claim.rectTransform, 0.5f, 0f, 0f, 100f);
        rt.gameObject.SetActive(false);
        return popup;
    }

    private static MissionCompletedPopup.MissionInfoElement Info(Transform parent, MissionController.MissionType type)
    {
        var block = UiFactory.Rect(parent, "Info" + type, new Vector2(800f, 300f));
        Place(block, 0.5f, 0.5f, 0f, -60f);
        var display = block.gameObject.AddComponent<CanvasGroup>();
        var icon = UiFactory.Icon(block, "Icon", IconOf(type), 130f, ColorOf(type));
        Place((RectTransform)icon.transform, 0.5f, 1f, 0f, -70f);
        var text = UiFactory.Text(block, "Description", "", 56f, UiPalette.Ink, new Vector2(780f, 150f));
        Place((RectTransform)text.transform, 0.5f, 0f, 0f, 70f);
        block.gameObject.SetActive(false);
        // The description is still empty here, so the text has to be set through this element
        // before the block is shown.
        return new MissionCompletedPopup.MissionInfoElement { type = type, display = display, description = text };
    }

    /// <summary>
    /// The fallback also serves FIND_SECRET_TUNE, which has its own tint in ColorOf but no picture
    /// of its own here.
    /// </summary>
    private static Sprite IconOf(MissionController.MissionType type) => type switch
    {
        MissionController.MissionType.COMPLETE_LEVELS => Skin.Star,
        MissionController.MissionType.UNLOCK_TRAINS => Skin.Train,
        MissionController.MissionType.COMPLETE_GOLD_MINES => Skin.Coin,
        MissionController.MissionType.COMPLETE_GEM_WORLDS => Skin.Gem,
        MissionController.MissionType.OPEN_CHESTS => Skin.Chest,
        _ => Skin.Note,
    };

    private static Color ColorOf(MissionController.MissionType type) => type switch
    {
        MissionController.MissionType.COMPLETE_LEVELS => UiPalette.Gold,
        MissionController.MissionType.UNLOCK_TRAINS => UiPalette.Blue,
        MissionController.MissionType.FIND_SECRET_TUNE => UiPalette.Purple,
        _ => Color.white,
    };
}
