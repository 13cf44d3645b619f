using System.Numerics;
using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Art.Ui;
using Switchyard.Game.Flow;
using Switchyard.Game.Services;
using Switchyard.Game.UI.Skin;

namespace Switchyard.Game.Scene;

/// <summary>
/// The loading screen: the game's name, a train badge, the progress bar and the publisher's
/// consent screen above it when the player still has to answer.
/// </summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "LoadingScene";

    public static readonly Color Background = Color.ParseHex("#3B9BE8");

    public static void Build(GameRuntime runtime, Engine.Scenes.Scene scene)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().backgroundColor = Background;

        var canvasObject = runtime.CreateObject<RectTransform>("LoadingCanvas");
        canvasObject.layer = Layers.UI;
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var skin = UiSkin.Shared;

        var backdrop = UiFactory.Fill(root, "Backdrop");
        backdrop.gameObject.AddComponent<Image>().color = Background;

        // The shadow lies under the badge's face, not over it.
        var badge = UiFactory.Panel(root, "Badge", new Vector2(420f, 420f), UiPalette.Yellow, round: true);
        Place((RectTransform)badge.transform, 0.5f, 0.5f, 0f, 330f);
        var chest = UiFactory.Icon(badge.content, "Icon", skin.Play, 220f, UiPalette.Orange);
        ((RectTransform)chest.transform).anchoredPosition = new Vector2(16f, 0f);

        var title = UiFactory.Title(root, "Title", VormaLocalizedUIText.SafeGetText("game_title", "SWITCHYARD"), 128f, size: new Vector2(1000f, 180f));
        Place(title.rectTransform!, 0.5f, 0.5f, 0f, 0f);

        var bar = UiFactory.ProgressBar(root, "ProgressBar", new Vector2(760f, 70f), UiPalette.Green);
        Place((RectTransform)bar.transform, 0.5f, 0f, 0f, 420f);
        var caption = UiFactory.Text(root, "Caption", VormaLocalizedUIText.SafeGetText("loading", "LOADING..."), UiSkin.SmallSize, size: new Vector2(760f, 70f));
        Place(caption.rectTransform!, 0.5f, 0f, 0f, 520f);

        // The loading controller fills an amount; the rounded bar shows it.
        var amount = runtime.CreateObject<RectTransform>("FillAmount", root);
        var fillImage = amount.AddComponent<Image>();
        fillImage.type = ImageType.Filled;
        fillImage.fillAmount = 0f;
        fillImage.color = Color.clear;
        fillImage.raycastTarget = false;
        var follower = amount.AddComponent<LoadingBar>();
        follower.bar = bar;
        follower.source = fillImage;

        var consent = VormaConsentScreen.Build(runtime);

        var controller = runtime.CreateObject("LoadingController").AddComponent<LoadingController>();
        controller.fill_image = fillImage;
        controller.vorma_gdpr_ui = consent.gameObject;
    }

    internal static void Place(RectTransform rt, float anchorX, float anchorY, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(anchorX, anchorY);
        rt.anchoredPosition = new Vector2(x, y);
    }
}
