using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// When a render texture's picture is nothing but a see-through clear (the interface's flight layer
/// while no coin flies): the interface then leaves its full-screen image out, which would blend a
/// whole screen of clear pixels over it (on a software rasterizer that costs as much as a board)
/// and wait for the picture to be finished first.
/// </summary>
internal static class BlankPictures
{
    /// <summary>Whether <paramref name="cam"/>'s picture is only its clear colour, see-through, after it drew <paramref name="meshes"/> meshes and particles (<paramref name="particles"/>).</summary>
    public static bool ClearOnly(Camera cam, int meshes, bool particles) =>
        meshes == 0 && !particles && cam.clearFlags == CameraClearFlags.SolidColor && cam.backgroundColor.a <= 0f;
}
