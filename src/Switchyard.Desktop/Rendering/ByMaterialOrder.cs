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
        return t != 0 ? t : a.Mesh.GetHashCode().CompareTo(b.Mesh.GetHashCode());
    }
}
