using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Puts what the user-interface camera draws (the coins, gems and keys flying to their counters,
/// the win's confetti) into the interface's own drawing order: the camera draws into a picture the
/// size of the screen, shown by a full-screen image in the layer this sits on, over the screens'
/// darkening and the dialogs, under the level transition's cover.
/// </summary>
public sealed class FlightLayer : Component
{
    public const string ObjectName = "Flights";

    public Camera? flightCamera;
    public RawImage? image;

    /// <summary>The picture the camera draws into now (remade when the screen changes size).</summary>
    public RenderTexture? picture;

    /// <summary>Shows <paramref name="camera"/>'s drawing on a full-screen image under <paramref name="layer"/>.</summary>
    public static FlightLayer Attach(Camera camera, RectTransform layer)
    {
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        var image = layer.gameObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        var flights = layer.gameObject.AddComponent<FlightLayer>();
        flights.flightCamera = camera;
        flights.image = image;
        flights.Fit();
        return flights;
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (flightCamera == null || flightCamera.IsDestroyed || image == null) return;
        var size = Runtime.Input.ScreenSize;
        var (w, h) = (Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        if (picture == null || picture.width != w || picture.height != h)
        {
            picture = new RenderTexture("Flights", w, h);
            flightCamera.targetTexture = picture;
            image.texture = picture.texture;
        }
    }
}
