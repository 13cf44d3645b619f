using System.Numerics;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// The renderer's space is the world mirrored in z (M_render = S · M_world · S with
/// S = diag(1, 1, −1)): a right-handed space in which a camera looks down its −z, as the GPU
/// libraries expect, while the picture stays the one of the world's left-handed convention (screen
/// right is +x; from above, screen up is +z). Mirroring reverses the winding of every triangle.
/// </summary>
public static class RenderSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix (row vectors, as System.Numerics) carried into render space.</summary>
    public static Matrix4x4 Matrix(Matrix4x4 world) => Mirror * world * Mirror;

    /// <summary>The view matrix of a camera placed at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(Matrix(cameraToWorld), out var view);
        return view;
    }
}
