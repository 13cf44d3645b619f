using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// The render textures whose camera drew nothing into them this frame but a clear to a see-through
/// colour (the interface's flight layer while no coin flies): the interface leaves their full-screen
/// images out, which would blend a whole screen of clear pixels over it (on a software rasterizer
/// that costs as much as a board) and wait for the picture to be finished first.
/// </summary>
internal sealed class BlankPictures
{
    private readonly HashSet<Texture> _blank = [];

    /// <summary>Whether <paramref name="cam"/>'s picture is only its clear colour, see-through, after it drew <paramref name="meshes"/> meshes and particles (<paramref name="particles"/>).</summary>
    public static bool ClearOnly(Camera cam, int meshes, bool particles) =>
        meshes == 0 && !particles && cam.clearFlags == CameraClearFlags.SolidColor && cam.backgroundColor.a <= 0f;

    /// <summary>Notes what <paramref name="cam"/> draws into its render texture this frame.</summary>
    public void Note(Camera cam, int meshes, bool particles)
    {
        if (cam.targetTexture?.texture is not { } picture) return;
        if (ClearOnly(cam, meshes, particles)) _blank.Add(picture);
        else _blank.Remove(picture);
    }

    /// <summary>Whether drawing <paramref name="texture"/> would leave every pixel as it was.</summary>
    public bool IsBlank(Texture? texture) => texture != null && texture.IsRenderTarget && _blank.Contains(texture);
}
