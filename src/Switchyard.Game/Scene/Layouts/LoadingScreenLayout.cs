using System.Numerics;
using Switchyard.Engine.UI;
using Switchyard.Game.UI.Skin;
using static Switchyard.Game.Scene.Layouts.ScreenLayout;

namespace Switchyard.Game.Scene.Layouts;

/// <summary>The loading screen's picture: the sky, a badge with the play mark, the game's name, the progress bar and its caption.</summary>
internal static class LoadingScreenLayout
{
    /// <summary>Lays the screen out on <paramref name="root"/> and returns the bar the loading fills.</summary>
    public static UiProgressBar Build(RectTransform root)
    {
        var backdrop = UiFactory.Fill(root, "Backdrop");
        backdrop.gameObject.AddComponent<Image>().color = UiPalette.LoadingSky;

        // The shadow lies under the badge's face, not over it.
        var badge = UiFactory.Panel(root, "Badge", new Vector2(420f, 420f), UiPalette.Yellow, round: true);
        Place((RectTransform)badge.transform, 0.5f, 0.5f, 0f, 330f);
        var mark = UiFactory.Icon(badge.content, "Icon", Skin.Play, 220f, UiPalette.Orange);
        ((RectTransform)mark.transform).anchoredPosition = new Vector2(16f, 0f);

        var title = UiFactory.Title(root, "Title", Localized("game_title", "SWITCHYARD"), 128f, size: new Vector2(1000f, 180f));
        Place(title.rectTransform!, 0.5f, 0.5f, 0f, 0f);

        var bar = UiFactory.ProgressBar(root, "ProgressBar", new Vector2(760f, 70f), UiPalette.Green);
        Place((RectTransform)bar.transform, 0.5f, 0f, 0f, 420f);
        var caption = UiFactory.Text(root, "Caption", Localized("loading", "LOADING..."), UiSkin.SmallSize, size: new Vector2(760f, 70f));
        Place(caption.rectTransform!, 0.5f, 0f, 0f, 520f);
        return bar;
    }
}
