/*
 * Gives a transform one-call tweens for moving, turning, scaling, punching, shaking and jumping.
 * Each creating method wraps a property in a getter and a setter and hands both to the engine at
 * t.Runtime.Tweens. Tweeners then pass through Bind, which sets the target and may turn on
 * snapping, while jumps come back as sequences and get their target from SetTarget; KillTweens
 * finds them by it. Nothing here coordinates tweens of the same property: a setter assigns what it
 * is given, so the last write stands.
 */
using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. Each sets the transform as the tween's target, so
/// <c>Tweens.Kill(transform)</c> stops them and destroying the object kills them. Scale is the
/// local scale; punch and shake of position work on the local position.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Assigns the whole vector at each step, so it overwrites what an axis tween of position
    /// running beside it has written.
    /// </summary>
    public static Tweener<Vector3> TweenPosition(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.position, v => t.position = v, end, duration), t, snapping);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so changes made to Y and Z
    /// meanwhile survive: at (1, 2, 3), a value of 5 writes (5, 2, 3).
    /// </summary>
    public static Tweener<float> TweenPositionX(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration), t, snapping);

    /// <summary>
    /// Can run beside the X and Z variants, each with its own duration and ease, since none of them
    /// keeps a copy of the full vector.
    /// </summary>
    public static Tweener<float> TweenPositionY(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, end, duration), t, snapping);

    public static Tweener<float> TweenPositionZ(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.position.Z, z => t.position = t.position with { Z = z }, end, duration), t, snapping);

    /// <summary>
    /// Shares localPosition with the punch, shake and local jump methods; as each assigns the full
    /// vector, two of them running at once compete rather than add up.
    /// </summary>
    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration), t, snapping);

    public static Tweener<float> TweenLocalPositionX(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration), t, snapping);

    public static Tweener<float> TweenLocalPositionY(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration), t, snapping);

    public static Tweener<float> TweenLocalPositionZ(this Transform t, float end, float duration, bool snapping = false) =>
        Bind(t.Runtime.Tweens.To(() => t.localPosition.Z, z => t.localPosition = t.localPosition with { Z = z }, end, duration), t, snapping);

    /// <summary>
    /// The single-number overload comes through here, so it needs no Bind call of its own.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.localScale, v => t.localScale = v, end, duration), t);

    /// <summary>All three axes of the local scale to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenLocalScaleX(this Transform t, float end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.localScale.X, x => t.localScale = t.localScale with { X = x }, end, duration), t);

    public static Tweener<float> TweenLocalScaleY(this Transform t, float end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.localScale.Y, y => t.localScale = t.localScale with { Y = y }, end, duration), t);

    public static Tweener<float> TweenLocalScaleZ(this Transform t, float end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.localScale.Z, z => t.localScale = t.localScale with { Z = z }, end, duration), t);

    /// <summary>The world rotation along the great arc to <paramref name="end"/>.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.rotation, q => t.rotation = q, end, duration), t);

    /// <summary>The world rotation to Euler angles in degrees, turning as <paramref name="mode"/> says.</summary>
    public static Tweener<Vector3> TweenRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Bind(t.Runtime.Tweens.ToEuler(() => t.rotation, q => t.rotation = q, endEuler, duration, mode), t);

    /// <summary>
    /// A quaternion names an orientation, not a path: 370 degrees about an axis ends up the same as
    /// 10. Where the way round matters, the Euler overload takes a mode for it.
    /// </summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Bind(t.Runtime.Tweens.To(() => t.localRotation, q => t.localRotation = q, end, duration), t);

    /// <summary>
    /// The tweener works on three angles while the delegates still carry a quaternion, so ToEuler
    /// stands between them. The type of the end argument picks the overload.
    /// </summary>
    public static Tweener<Vector3> TweenLocalRotation(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Bind(t.Runtime.Tweens.ToEuler(() => t.localRotation, q => t.localRotation = q, endEuler, duration, mode), t);

    /// <summary>A blendable move of the world position by <paramref name="by"/>.</summary>
    public static Tweener<Vector3> TweenBlendablePositionBy(this Transform t, Vector3 by, float duration) =>
        Bind(t.Runtime.Tweens.By(() => t.position, v => t.position = v, by, duration), t);

    /// <summary>
    /// Takes an amount of movement, not a destination, hence By instead of To: from (4, 0, 0), a by
    /// of (3, 0, 0) leads to (7, 0, 0) if nothing else moves it.
    /// </summary>
    public static Tweener<Vector3> TweenBlendableLocalPositionBy(this Transform t, Vector3 by, float duration) =>
        Bind(t.Runtime.Tweens.By(() => t.localPosition, v => t.localPosition = v, by, duration), t);

    /// <summary>
    /// A change in scale, not a factor: a scale of 2 with a by of 1 leads to 3, and a by of 0
    /// changes nothing.
    /// </summary>
    public static Tweener<Vector3> TweenBlendableScaleBy(this Transform t, Vector3 by, float duration) =>
        Bind(t.Runtime.Tweens.By(() => t.localScale, v => t.localScale = v, by, duration), t);

    /// <summary>A blendable turn of the rotation by Euler angles in degrees, on the world axes.</summary>
    public static Tweener<Vector3> TweenBlendableRotateBy(this Transform t, Vector3 byEuler, float duration) =>
        Bind(t.Runtime.Tweens.RotateBy(() => t.rotation, q => t.rotation = q, byEuler, duration, worldAxes: true), t);

    /// <summary>A blendable turn of the local rotation by Euler angles in degrees.</summary>
    public static Tweener<Vector3> TweenBlendableLocalRotateBy(this Transform t, Vector3 byEuler, float duration) =>
        Bind(t.Runtime.Tweens.RotateBy(() => t.localRotation, q => t.localRotation = q, byEuler, duration), t);

    /// <summary>
    /// Here snapping goes straight into Punch, unlike the plain moves that leave it to Bind; Bind
    /// is called without it and does not reset it.
    /// </summary>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f, bool snapping = false) =>
        Bind(t.Runtime.Tweens.Punch(() => t.localPosition, v => t.localPosition = v, punch, duration, vibrato, elasticity, snapping), t);

    /// <summary>A punch added to the current local scale.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(t.Runtime.Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity), t);

    /// <summary>A punch of the local Euler angles, in degrees.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(t.Runtime.Tweens.Punch(() => t.localEulerAngles, v => t.localEulerAngles = v, punch, duration, vibrato, elasticity), t);

    /// <summary>
    /// One strength for the whole shake. This is also the overload chosen when strength is left
    /// out, because the Vector3 one gives it no default.
    /// </summary>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, mode), t);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localPosition, v => t.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, mode), t);

    /// <summary>A shake of the local Euler angles, in degrees.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localEulerAngles, v => t.localEulerAngles = v, duration, strength, vibrato, randomness, false, fadeOut, mode), t);

    /// <summary>
    /// The literal false fills the snapping slot of Shake, as rotation offers no such option;
    /// without it, fadeOut would land in that place.
    /// </summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localEulerAngles, v => t.localEulerAngles = v, duration, strength, vibrato, randomness, false, fadeOut, mode), t);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localScale, v => t.localScale = v, duration, strength, vibrato, randomness, false, fadeOut, mode), t);

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, ShakeRandomnessMode mode = ShakeRandomnessMode.Full) =>
        Bind(t.Runtime.Tweens.Shake(() => t.localScale, v => t.localScale = v, duration, strength, vibrato, randomness, false, fadeOut, mode), t);

    /// <summary>Jumps the world position to <paramref name="end"/> in <paramref name="numJumps"/> hops.</summary>
    public static Sequence TweenJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        t.Runtime.Tweens.Jump(() => t.position, v => t.position = v, end, jumpPower, numJumps, duration, snapping).SetTarget(t);

    /// <summary>
    /// Returns a Sequence, which Bind cannot take, so SetTarget marks it instead. The target
    /// belongs on the sequence itself, because Kill refuses a tween that is nested in one.
    /// </summary>
    public static Sequence TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        t.Runtime.Tweens.Jump(() => t.localPosition, v => t.localPosition = v, end, jumpPower, numJumps, duration, snapping).SetTarget(t);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.Runtime.Tweens.Kill(t, complete);

    /// <summary>
    /// Writes the fields directly, with no check for a locked tween, so it belongs right after
    /// creation. Returning the same typed tweener lets callers chain further settings before the
    /// first update.
    /// </summary>
    private static Tweener<T> Bind<T>(Tweener<T> tween, Transform t, bool snapping = false) where T : struct
    {
        // TargetIsDestroyed looks only at this field, and a missing target counts as not
        // destroyed, so a sequence would go on driving the tween after its transform was gone.
        tween.target = t;
        // Only ever turns snapping on; assigning the parameter outright could undo what Punch or
        // Shake had set.
        if (snapping) tween.snapping = true;
        return tween;
    }
}
