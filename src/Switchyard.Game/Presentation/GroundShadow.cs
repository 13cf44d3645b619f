using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Keeps a blob shadow on the ground under what it belongs to: it follows the target across the
/// board, stays flat when the target jumps, hovers or flies into the train, and shrinks and fades
/// the higher the target rises. It lies on top of what the target stands on or floats over (the
/// platform for a passenger, else the track), since on the ground itself the sleepers and the
/// platforms would hide it. It lies a little away from the light (as far as
/// the sun would throw the shadow of the target's middle), so that it shows beside the body instead
/// of hiding under it.
/// </summary>
public sealed class GroundShadow : Component, IPresentation
{
    /// <summary>The object casting the shadow; the shadow's parent when not set.</summary>
    public Transform? target;

    /// <summary>The height at which the shadow is at its full size (the target's resting height).</summary>
    public float restHeight;

    /// <summary>How fast the shadow shrinks per unit of height above rest.</summary>
    public float shrinkPerUnit = 0.45f;

    /// <summary>The height of the point whose shadow the blob's middle is (about half the target's height).</summary>
    public float castHeight = 0.45f;

    /// <summary>
    /// How much larger than its mesh the shadow is drawn: the meshes are cut to the footprint, and a
    /// shadow no wider than its caster stays hidden under it when seen from the board camera.
    /// </summary>
    public float spread = 1.4f;

    /// <summary>Whether the shadow turns with the target (a car's body drawn at an angle to its point).</summary>
    public bool turnWithTarget;

    /// <summary>The height of the track's top: the rails on their sleepers.</summary>
    public const float TrackTop = 0.125f;

    protected override void Awake() => target ??= transform.parent;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.position;
        var away = AwayFromLight();
        transform.position = new Vector3(p.X + away.X, SurfaceHeight(restHeight), p.Z + away.Y);
        if (turnWithTarget) transform.rotation = Flat(target.forward);
        var rise = MathF.Max(0f, p.Y - restHeight);
        transform.localScale = new Vector3(spread * Math.Clamp(1f - rise * shrinkPerUnit, 0.35f, 1f));
    }

    /// <summary>
    /// The height a shadow lies at for a target resting at <paramref name="rest"/>: on a platform's top
    /// for what stands on one, on the track's top for what drives or floats over it.
    /// </summary>
    public static float SurfaceHeight(float rest) =>
        (rest > PlatformArt.Height + 1e-4f ? TrackTop : MathF.Max(rest, TrackTop)) + ShadowArt.Lift * 0.5f;

    private static Quaternion Flat(Vector3 forward)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        return f.LengthSquared() > 1e-8f ? Rotations.LookRotation(Vector3.Normalize(f), Vector3.UnitY) : Quaternion.Identity;
    }

    /// <summary>Where along the ground the sun throws the shadow of a point <see cref="castHeight"/> up; nothing without a sun from above.</summary>
    private Vector2 AwayFromLight()
    {
        var lights = RenderWorld.For(Runtime).Lights;
        if (lights.Count == 0) return Vector2.Zero;
        var d = lights[0].direction;
        // A grazing light would throw it across the board.
        if (d.Y > -0.3f) return Vector2.Zero;
        return new Vector2(d.X, d.Z) * (castHeight / -d.Y);
    }
}
