/*
 * Builds the new-train overlay under the given parent and returns its component, leaving the whole
 * tree inactive until something activates it. The component is added first, so that its fields can
 * take the frame, the film and the OK button as each is made. The train's picture comes through
 * the RawImage handed over as the preview.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Meta;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The chest room's new-train overlay: a dim, the frame with its title, the film of the driving train and OK.</summary>
internal static class NewTrainPopupLayout
{
    public static NewTrainPopup Build(Transform parent)
    {
        var root = UiFactory.Fill(parent, "NewTrainPopup");
        var popup = root.gameObject.AddComponent<NewTrainPopup>();
        Dim(root, "Dim", 0.7f);
        var frame = UiFactory.Panel(root, "Popup", new Vector2(900f, 760f));
        popup.popup = (RectTransform)frame.transform;
        var title = Ribbon(frame.content, "Ribbon", Localized("new_train", "NEW TRAIN!"), UiPalette.Orange, new Vector2(720f, 160f));
        Place(RibbonRoot(title), 0.5f, 1f, 0f, 0f);
        // Width is fixed at 860 and the height is scaled by the texture's own ratio, which keeps
        // the train undistorted if the stage's texture size changes.
        var film = UiFactory.Rect(frame.content, "Preview", new Vector2(860f, 860f * PopupTrainStage.TextureHeight / PopupTrainStage.TextureWidth));
        Place(film, 0.5f, 0.5f, 0f, 40f);
        popup.preview = film.gameObject.AddComponent<RawImage>();
        popup.preview.color = Color.white;
        // The popup's handler runs before the click feedback, so an exception in OnOKButton would
        // also skip the feedback.
        var ok = Button(frame.content, "OkButton", Localized("ok", "OK"), UiPalette.Green, UiSkin.SmallButtonSize, null, () =>
        {
            popup.OnOKButton();
            UiFeedback.Click();
        });
        Place(ok.rectTransform, 0.5f, 0f, 0f, 90f);
        popup.okButton = ok.button;
        root.gameObject.SetActive(false);
        return popup;
    }
}
