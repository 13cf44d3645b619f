namespace Switchyard.Desktop.Rendering;

/// <summary>
/// Solid draws by material, texture and mesh, so that runs of one mesh become one instanced draw.
/// </summary>
internal sealed class ByMaterialOrder : IComparer<WorldDrawItem>
{
    public int Compare(WorldDrawItem a, WorldDrawItem b)
    {
        var m = a.Material.GetHashCode().CompareTo(b.Material.GetHashCode());
        if (m != 0) return m;
        var t = (a.Texture?.GetHashCode() ?? 0).CompareTo(b.Texture?.GetHashCode() ?? 0);
        if (t != 0) return t;
        var mesh = a.Mesh.GetHashCode().CompareTo(b.Mesh.GetHashCode());
        // The sort does not keep the order of equals: without the last key two surfaces in one
        // plane could swap from one frame to the next, and the picture with them.
        return mesh != 0 ? mesh : a.Sequence.CompareTo(b.Sequence);
    }
}
