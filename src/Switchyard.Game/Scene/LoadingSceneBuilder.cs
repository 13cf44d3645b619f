using Switchyard.Engine;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.Flow;
using Switchyard.Game.Scene.Layouts;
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

    public static void Build(GameRuntime runtime, Engine.Scenes.Scene scene)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().backgroundColor = UiPalette.LoadingSky;

        var canvasObject = runtime.CreateObject<RectTransform>("LoadingCanvas");
        canvasObject.layer = Layers.UI;
        canvasObject.AddComponent<Canvas>();
        var root = (RectTransform)canvasObject.transform;
        var bar = LoadingScreenLayout.Build(root);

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
}
