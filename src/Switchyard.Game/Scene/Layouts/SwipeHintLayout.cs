using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>"Swipe to steer" with arrows left and right of a finger mark: the main menu's and the tutorial panel's hint.</summary>
internal static class SwipeHintLayout
{
    public static void Build(RectTransform hint)
    {
        var back = UiFactory.Image(hint, "Back", Skin.RoundedFlat, new Vector2(760f, 240f), UiPalette.Ink with { a = 0.55f });
        Place((RectTransform)back.transform, 0.5f, 0.5f, 0f, 0f);
        var text = UiFactory.Title(hint, "Text", Localized("swipe_to_steer", "SWIPE TO STEER"), 70f, size: new Vector2(720f, 90f));
        Place((RectTransform)text.transform, 0.5f, 0.5f, 0f, 50f);
        var left = UiFactory.Icon(hint, "Left", Skin.Arrow, 90f, UiPalette.Yellow);
        left.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Place((RectTransform)left.transform, 0.5f, 0.5f, -150f, -50f);
        var finger = UiFactory.Icon(hint, "Finger", Skin.Circle, 80f, Color.white);
        Place((RectTransform)finger.transform, 0.5f, 0.5f, 0f, -50f);
        var right = UiFactory.Icon(hint, "Right", Skin.Arrow, 90f, UiPalette.Yellow);
        Place((RectTransform)right.transform, 0.5f, 0.5f, 150f, -50f);
        foreach (var g in hint.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
    }
}
