using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Sets the world curvature the renderer bends the board by, as two global shader values, when it
/// starts: "_G_WorldCurveStart" (the distance from the camera where the bend begins) and
/// "_G_WorldCurveStrength".
/// </summary>
public sealed class ShaderConfig : Component
{
    public float WorldCurveStart = 60f;

    public float WorldCurveStrength = 1f;

    protected override void Start()
    {
        var globals = RenderWorld.For(Runtime).Globals;
        globals.SetGlobalFloat(ShaderGlobals.WorldCurveStart, WorldCurveStart);
        globals.SetGlobalFloat(ShaderGlobals.WorldCurveStrength, WorldCurveStrength);
    }
}
