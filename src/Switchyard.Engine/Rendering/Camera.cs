using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.UI;

namespace Switchyard.Engine.Rendering;

/// <summary>
/// A view of the world from the object's position along its forward axis. Cameras draw in order of
/// <see cref="depth"/> (a UI camera under the main camera has a higher depth and clears only depth),
/// each drawing the objects whose layer is in its <see cref="cullingMask"/>. Screen points are in
/// pixels with the origin at the lower left; viewport points run 0..1 across the camera's
/// <see cref="rect"/>; the z of both is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public bool orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;

    /// <summary>Cameras with a higher depth draw later, over the ones before.</summary>
    public float depth;

    /// <summary>The layers this camera draws, one bit per layer; all by default.</summary>
    public int cullingMask = -1;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The part of the screen (or target) drawn into, in 0..1 of its size.</summary>
    public RectangleF rect = new(0f, 0f, 1f, 1f);

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The first enabled camera tagged "MainCamera" in <paramref name="runtime"/>, or null.</summary>
    public static Camera? Main(GameRuntime runtime)
    {
        // Indexed: a foreach over the read-only list would box its enumerator on every call, every frame.
        var cameras = RenderWorld.For(runtime).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].CompareTag(MainCameraTag)) return cameras[i];
        }
        return null;
    }

    /// <summary>The size of what the camera draws into: its target texture, else the screen.</summary>
    public Vector2 TargetSize
    {
        get
        {
            if (targetTexture != null) return new Vector2(targetTexture.width, targetTexture.height);
            var s = Runtime.Input.ScreenSize;
            return new Vector2(MathF.Max(1f, s.X), MathF.Max(1f, s.Y));
        }
    }

    /// <summary>The camera's rectangle in target pixels, origin at the lower left.</summary>
    public RectangleF pixelRect
    {
        get
        {
            var s = TargetSize;
            return new RectangleF(rect.x * s.X, rect.y * s.Y, MathF.Max(1f, rect.width * s.X), MathF.Max(1f, rect.height * s.Y));
        }
    }

    public int pixelWidth => (int)pixelRect.width;

    public int pixelHeight => (int)pixelRect.height;

    /// <summary>Width over height of the camera's rectangle.</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.width / r.height;
        }
    }

    /// <summary>A point of the world in the camera's own axes: x right, y up, z forward.</summary>
    public Vector3 WorldToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    public Vector3 CameraSpaceToWorld(Vector3 local) => transform.position + Vector3.Transform(local, transform.rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToCameraSpace(world);
        float x, y;
        if (orthographic)
        {
            x = p.X / (orthographicSize * aspect);
            y = p.Y / orthographicSize;
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            // A point exactly in the camera's plane has no picture; keep the numbers finite.
            var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            x = p.X / (z * tan * aspect);
            y = p.Y / (z * tan);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, p.Z);
    }

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var nx = viewport.X * 2f - 1f;
        var ny = viewport.Y * 2f - 1f;
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, viewport.Z);
        }
        else
        {
            var tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            local = new Vector3(nx * viewport.Z * tan * aspect, ny * viewport.Z * tan, viewport.Z);
        }
        return CameraSpaceToWorld(local);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        if (orthographic)
        {
            var start = ViewportToWorldPoint(new Vector3(viewport, nearClipPlane));
            return new Ray(start, transform.forward);
        }
        var through = ViewportToWorldPoint(new Vector3(viewport, 1f));
        return new Ray(transform.position, Vector3.Normalize(through - transform.position));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(v.X, v.Y));
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>The view matrix in the renderer's mirrored space (see <see cref="RenderSpace"/>).</summary>
    public Matrix4x4 RenderViewMatrix => RenderSpace.View(transform.position, transform.rotation);

    protected internal override void OnEnable() => RenderWorld.For(Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(Runtime).Remove(this);
}
