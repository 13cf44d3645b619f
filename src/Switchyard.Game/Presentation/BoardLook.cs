using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Gives a board object's renderer the game's shared material for its kind of surface when the
/// object is created. Templates are built before any game runs, so they name the surface and the
/// running game supplies the material.
/// </summary>
public sealed class BoardLook : Component
{
    public enum Surface { Plain, Rail, Ground, Shadow, Glow, Passengers, Marks }

    public Surface surface;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.sharedMaterial = BoardMaterials.For(Runtime).Get(surface);
    }

    /// <summary>Adds a drawn mesh to <paramref name="go"/> in the given surface.</summary>
    public static GameObject Dress(GameObject go, Mesh mesh, Surface surface)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoardLook>().surface = surface;
        return go;
    }
}
