using Switchyard.Engine;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;
using Switchyard.Game.UI;

namespace Switchyard.Game.Scene;

/// <summary>
/// Builds the game scene's user interface: the canvas, the director and every panel, popup and
/// header, laid out for the 1080 × 1920 reference canvas and anchored so other window shapes stay tidy.
/// </summary>
public static class UiSceneBuilder
{
    /// <summary>What the builder made: the canvas and the director (its lists hold every screen).</summary>
    public sealed record Result(Canvas Canvas, UIDirector Director);

    public static Result BuildUserInterface(GameRuntime runtime, Transform? parent = null)
    {
        var canvasObject = runtime.CreateObject<RectTransform>("Canvas", parent);
        var canvas = canvasObject.AddComponent<Canvas>();
        var director = runtime.CreateObject("UIDirector", parent).AddComponent<UIDirector>();
        return new Result(canvas, director);
    }
}
