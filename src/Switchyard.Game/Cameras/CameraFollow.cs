/*
 * Places the object every LateUpdate from its start position, the target's position and a stored
 * offset, then optionally turns it toward the target. Start records the start position, while the
 * offset stays as set until Recalculate captures the current gap.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Cameras;

/// <summary>Keeps its object at an offset from a target, per axis and by a share of the way, optionally looking at it.</summary>
public sealed class CameraFollow : Component
{
    public Transform? Target;
    public Vector3 distance;
    public bool _FollowX = true;
    public bool _FollowY = true;
    public bool _FollowZ = true;
    public bool lookAt = true;
    public float _LookAtStrength = 1f;
    public float _FollowXStrength = 1f;
    public float _FollowYStrength = 1f;
    public float _FollowZStrength = 1f;
    public Vector3 _StartPosition;

    protected override void Start() => _StartPosition = transform.position;

    protected override void LateUpdate() => Reposition();

    public void Recalculate()
    {
        if (Target != null) distance = transform.position - Target.position;
    }

    public void Reposition()
    {
        if (Target == null) return;
        var followed = Target.position + distance;
        var p = transform.position;
        // The share is measured from the start position, not the current one, so it doesn't build
        // up over frames: start 2, followed 10, strength 0.5 gives 6 every time.
        if (_FollowX) p.X = _StartPosition.X + (followed.X - _StartPosition.X) * _FollowXStrength;
        if (_FollowY) p.Y = _StartPosition.Y + (followed.Y - _StartPosition.Y) * _FollowYStrength;
        if (_FollowZ) p.Z = _StartPosition.Z + (followed.Z - _StartPosition.Z) * _FollowZStrength;
        transform.position = p;
        if (!lookAt) return;
        transform.LookAt(Target.position);
        var e = transform.eulerAngles;
        // Signed first, so scaling shrinks the turn toward zero: 350 becomes -10, and half
        // strength gives -5 rather than 175.
        transform.eulerAngles = new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z)) * _LookAtStrength;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
