using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>
/// "Swipe to steer" with arrows around a finger mark: the main menu's and the tutorial panel's
/// hint. The left and right arrows show by default; the main menu of the first level shows the
/// ones pointing where the first stop's track leads ("Up", "Right", "Down", "Left").
/// </summary>
internal static class SwipeHintLayout
{
    public static readonly string[] ArrowNames = ["Up", "Right", "Down", "Left"];

    public static void Build(RectTransform hint)
    {
        var back = UiFactory.Image(hint, "Back", Skin.RoundedFlat, new Vector2(760f, 380f), UiPalette.Ink with { a = 0.55f });
        Place((RectTransform)back.transform, 0.5f, 0.5f, 0f, 0f);
        var text = UiFactory.Title(hint, "Text", Localized("swipe_to_steer", "SWIPE TO STEER"), 70f, size: new Vector2(720f, 90f));
        Place((RectTransform)text.transform, 0.5f, 0.5f, 0f, 120f);
        const float fingerY = -60f;
        var finger = UiFactory.Icon(hint, "Finger", Skin.Circle, 70f, Color.white);
        Place((RectTransform)finger.transform, 0.5f, 0.5f, 0f, fingerY);
        for (var i = 0; i < ArrowNames.Length; i++)
        {
            // Up, right, down, left: a quarter turn clockwise each, from the arrow glyph's right.
            var angle = MathF.PI / 2f - i * MathF.PI / 2f;
            var arrow = UiFactory.Icon(hint, ArrowNames[i], Skin.Arrow, 80f, UiPalette.Yellow);
            arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            Place((RectTransform)arrow.transform, 0.5f, 0.5f, MathF.Cos(angle) * 140f, fingerY + MathF.Sin(angle) * 90f);
            arrow.gameObject.SetActive(i == 1 || i == 3);
        }
        foreach (var g in hint.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
    }
}
