using Switchyard.Engine.Rendering;

namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Which look of a mesh one camera draws: the lighter one (<see cref="Mesh.lowDetail"/>) where the
/// renderer allows it (<see cref="MeshRenderer.AllowsLowDetail"/>) and the object's box covers less
/// of the screen's height than the mesh asks (<see cref="Mesh.lowDetailBelow"/>).
/// </summary>
internal readonly struct DetailChoice(Camera cam)
{
    private readonly System.Numerics.Vector3 _eye = cam.transform.position;
    // The height of the view at one unit of distance (perspective), or of the whole view (orthographic).
    private readonly float _viewHeight = cam.orthographic
        ? cam.orthographicSize * 2f
        : 2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
    private readonly bool _orthographic = cam.orthographic;

    public bool LowDetail(MeshRenderer renderer, Mesh mesh) =>
        mesh.lowDetail != null && renderer.AllowsLowDetail && LowDetail(renderer.bounds, mesh);

    public bool LowDetail(Bounds bounds, Mesh mesh)
    {
        if (mesh.lowDetail == null) return false;
        var size = bounds.size.Length();
        var height = _orthographic ? _viewHeight : _viewHeight * MathF.Max(1e-3f, System.Numerics.Vector3.Distance(bounds.center, _eye));
        return size / height < mesh.lowDetailBelow;
    }
}
