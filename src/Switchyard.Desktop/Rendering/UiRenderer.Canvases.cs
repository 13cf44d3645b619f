using Switchyard.Engine;

namespace Switchyard.Desktop.Rendering;

internal sealed partial class UiRenderer
{
    partial void DrawCanvasesCore(GameRuntime runtime)
    {
        // The canvases arrive with the UI toolkit.
    }
}
