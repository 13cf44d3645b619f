using System.Numerics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Art;

namespace Switchyard.Game.Presentation;

/// <summary>
/// Keeps a blob shadow on the ground under what it belongs to: it follows the target across the
/// board, stays flat at ground height when the target jumps, hovers or flies into the train, and
/// shrinks and fades the higher the target rises.
/// </summary>
public sealed class GroundShadow : Component, IPresentation
{
    /// <summary>The object casting the shadow; the shadow's parent when not set.</summary>
    public Transform? target;

    /// <summary>The height at which the shadow is at its full size (the target's resting height).</summary>
    public float restHeight;

    /// <summary>How fast the shadow shrinks per unit of height above rest.</summary>
    public float shrinkPerUnit = 0.45f;

    protected override void Awake() => target ??= transform.parent;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var p = target.position;
        transform.position = new Vector3(p.X, ShadowArt.Lift * 0.5f, p.Z);
        var rise = MathF.Max(0f, p.Y - restHeight);
        transform.localScale = new Vector3(Math.Clamp(1f - rise * shrinkPerUnit, 0.35f, 1f));
    }
}
