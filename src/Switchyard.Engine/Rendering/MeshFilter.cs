using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _ownMesh;

    public Mesh? sharedMesh { get; set; }

    /// <summary>
    /// The mesh of this object only: the first read makes a copy of the shared mesh, so editing it
    /// changes no other object. Setting it sets the shared mesh too.
    /// </summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh == null) return null;
            if (_ownMesh == sharedMesh) return _ownMesh;
            var copy = new Mesh(sharedMesh.name + " (Instance)")
            {
                vertices = (System.Numerics.Vector3[])sharedMesh.vertices.Clone(),
            };
            copy.normals = (System.Numerics.Vector3[])sharedMesh.normals.Clone();
            copy.colors = (Mathematics.Color[])sharedMesh.colors.Clone();
            copy.uv = (System.Numerics.Vector2[])sharedMesh.uv.Clone();
            copy.triangles = (int[])sharedMesh.triangles.Clone();
            _ownMesh = copy;
            sharedMesh = copy;
            return copy;
        }
        set
        {
            sharedMesh = value;
            _ownMesh = value;
        }
    }
}
