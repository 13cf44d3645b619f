/*
 * Checks the tweens that move, turn and scale a transform, along with the angle tween whose
 * rotation modes choose the direction of a turn. Each test makes its own TweenRig, starts tweens
 * on a created object or on the rig's Value, moves time with Advance, Frames or Goto, and compares
 * the result. Rotations are mostly compared by the angle between two quaternions, because
 * different Euler angles can describe the same orientation. The remaining tests cover tweens
 * sharing one transform, targets, and objects destroyed while a tween runs.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// `change` is the signed turn expected from start. Fast takes the short way: 350 to 10 differs
    /// by -340, which wraps to +20, and an exact half turn to 180 stays positive. FastBeyond360
    /// keeps the plain difference, 340. The two add modes treat `end` as the amount to turn, so 30
    /// becomes 120.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 20f)]
    [InlineData(10f, 350f, RotateMode.Fast, -20f)]
    [InlineData(0f, 270f, RotateMode.Fast, -90f)]
    [InlineData(0f, 180f, RotateMode.Fast, 180f)]
    [InlineData(0f, -90f, RotateMode.Fast, -90f)]
    [InlineData(10f, 350f, RotateMode.FastBeyond360, 340f)]
    [InlineData(30f, 90f, RotateMode.LocalAxisAdd, 90f)]
    [InlineData(30f, 90f, RotateMode.WorldAxisAdd, 90f)]
    public void Rotation_modes_choose_how_far_an_angle_turns(float start, float end, RotateMode mode, float change)
    {
        var rig = new TweenRig { Value = start };
        var t = rig.Tweens.ToAngle(() => rig.Value, v => rig.Value = v, end, 1f, mode).SetEase(Ease.Linear);
        rig.Advance(0.5f);
        // The halfway value shows the direction of the turn, which the final angle alone would not
        // reveal once angles wrap.
        Assert.Equal(start + change / 2f, rig.Value, Tolerance);
        Assert.Equal(start + change, t.endValue, Tolerance);
    }

    [Fact]
    public void A_relative_angle_tween_turns_by_the_given_amount_in_any_mode()
    {
        var rig = new TweenRig { Value = 10f };
        // 350 is an amount here, so the result is 10 + 350 = 360. Treated as a target in the
        // short-way mode it would turn by -20, and the result is not wrapped back to 0 either.
        rig.Tweens.ToAngle(() => rig.Value, v => rig.Value = v, 350f, 1f).SetRelative();
        rig.Advance(1f);
        Assert.Equal(360f, rig.Value, Tolerance);
    }

    [Fact]
    public void A_local_euler_rotation_tween_takes_the_short_way_through_zero()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Spinner").transform;
        t.localEulerAngles = new Vector3(0f, 0f, 350f);
        t.TweenLocalRotation(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        rig.Advance(0.5f);
        // Halfway from 350 to 10 is a full circle, which is the same orientation as no rotation.
        // The long way round would be at 180 here.
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, t.localRotation), 0.01f);
        rig.Advance(0.5f);
        Assert.Equal(10f, t.localEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Local_axis_add_turns_on_the_objects_own_axes()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Spinner").transform;
        t.localRotation = Rotations.Euler(0f, 90f, 0f);
        t.TweenLocalRotation(new Vector3(90f, 0f, 0f), 1f, RotateMode.LocalAxisAdd);
        rig.Advance(1f);
        // The added turn is on the right of the product, so it is applied in the object's own
        // frame. Swapping the factors would turn about the parent's axes and give a different
        // orientation.
        var expected = Rotations.Euler(0f, 90f, 0f) * Rotations.Euler(90f, 0f, 0f);
        Assert.Equal(0f, Rotations.Angle(expected, t.localRotation), 0.01f);
    }

    [Fact]
    public void A_quaternion_rotation_tween_turns_along_the_great_arc()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Spinner").transform;
        var end = Rotations.Euler(0f, 120f, 0f);
        t.TweenRotation(end, 1f).SetEase(Ease.Linear);
        rig.Advance(0.5f);
        // A constant-speed turn of 120 degrees has covered 60 at half time.
        Assert.Equal(60f, Rotations.Angle(Quaternion.Identity, t.rotation), 0.01f);
        rig.Advance(0.5f);
        Assert.Equal(0f, Rotations.Angle(end, t.rotation), 0.01f);
    }

    [Fact]
    public void Transform_helpers_make_the_transform_their_target()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Mover").transform;
        Tween[] tweens =
        [
            t.TweenPosition(Vector3.One, 1f), t.TweenLocalPositionY(1f, 1f), t.TweenScale(2f, 1f),
            t.TweenLocalRotation(new Vector3(0f, 0f, 90f), 1f), t.TweenPunchScale(Vector3.One, 1f),
            t.TweenShakePosition(1f), t.TweenJump(Vector3.One, 1f, 1, 1f),
        ];
        // Without this target neither the lookup nor KillTweens could find them. No frame has run,
        // so the tweens must be registered as soon as they are created.
        Assert.All(tweens, tw => Assert.Same(t, tw.target));
        Assert.Equal(tweens.Length, rig.Tweens.TweensByTarget(t));
        Assert.Equal(tweens.Length, t.KillTweens());
        Assert.All(tweens, tw => Assert.False(tw.IsActive));
    }

    [Fact]
    public void Single_axis_tweens_on_one_vector_coexist()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Mover").transform;
        t.localPosition = new Vector3(0f, 0f, 7f);
        t.TweenLocalPositionX(4f, 1f).SetEase(Ease.Linear);
        t.TweenLocalPositionY(8f, 1f).SetEase(Ease.Linear);
        rig.Advance(0.5f);
        // Each tween writes only its own axis. If one wrote a whole vector from its captured start
        // it would undo the other, and the untouched Z of 7 shows that neither resets the rest.
        Assert.Equal(new Vector3(2f, 4f, 7f), t.localPosition);
    }

    [Fact]
    public void Position_tweens_move_in_world_space_under_a_parent()
    {
        var rig = new TweenRig();
        var parent = rig.Runtime.CreateObject("Parent").transform;
        parent.localPosition = new Vector3(10f, 0f, 0f);
        var child = rig.Runtime.CreateObject("Child", parent).transform;
        child.TweenPosition(new Vector3(20f, 0f, 0f), 1f);
        rig.Advance(1f);
        // The end is a world position, so under a parent at 10 the child has to stop at local 20 -
        // 10 = 10.
        Assert.Equal(new Vector3(10f, 0f, 0f), child.localPosition);
    }

    [Fact]
    public void A_scale_punch_adds_to_the_current_scale_and_returns_to_it()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Icon").transform;
        t.localScale = new Vector3(2f);
        t.TweenPunchScale(new Vector3(0.2f), 0.1f);
        // One sixth of the punch is early enough for the scale to be above its base of 2. The
        // later advance runs well past the end, where the scale must be exactly 2 again, with no
        // leftover from the swing.
        rig.Frames(1, 0.1f / 6f);
        Assert.True(t.localScale.X > 2f);
        rig.Advance(0.2f, 1f / 60f);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void A_rotation_punch_swings_the_euler_angles_in_degrees()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Bell").transform;
        var punch = t.TweenPunchRotation(new Vector3(0f, 0f, 30f), 1f);
        // Goto samples the punch at a chosen time without running frames. At this moment the swing
        // has reached its full 30 degrees.
        punch.Goto(1f / 55f);
        Assert.Equal(30f, t.localEulerAngles.Z, 0.01f);
        punch.Goto(1f);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, t.localRotation), 0.01f);
    }

    [Fact]
    public void A_transform_jump_lands_exactly_on_its_end()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Hopper").transform;
        t.position = new Vector3(1f, 0f, 1f);
        t.TweenJump(new Vector3(3f, 1f, -2f), 2f, 3, 0.8f);
        rig.Advance(1f, 1f / 60f);
        // Compared without a tolerance: however the small frames add up, the last step must write
        // the end itself rather than an approximation of it.
        Assert.Equal(new Vector3(3f, 1f, -2f), t.position);
    }

    [Fact]
    public void Blendable_moves_of_one_transform_add_up()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Mover").transform;
        t.TweenBlendableLocalPositionBy(new Vector3(1f, 0f, 0f), 1f);
        t.TweenBlendableLocalPositionBy(new Vector3(0f, 2f, 0f), 0.5f);
        t.TweenBlendableLocalPositionBy(new Vector3(3f, 0f, 0f), 0.25f);
        // The moves end at 1, 0.5 and 0.25 s, so they overlap and drop out one after another. Each
        // contributes only its own change, giving X = 1 + 3 and Y = 2; tweens that wrote absolute
        // positions would overwrite each other.
        rig.Advance(1f, 1f / 60f);
        Assert.Equal(4f, t.localPosition.X, 1e-4f);
        Assert.Equal(2f, t.localPosition.Y, 1e-4f);
    }

    [Fact]
    public void Blendable_turns_of_one_transform_add_up()
    {
        var rig = new TweenRig();
        var t = rig.Runtime.CreateObject("Spinner").transform;
        t.TweenBlendableRotateBy(new Vector3(0f, 30f, 0f), 1f);
        t.TweenBlendableRotateBy(new Vector3(0f, 60f, 0f), 0.5f);
        rig.Advance(1f, 1f / 60f);
        // Both turns are about the same axis, so the order in which they are combined does not
        // matter and the angles simply add: 30 + 60 = 90.
        Assert.Equal(0f, Rotations.Angle(Rotations.Euler(0f, 90f, 0f), t.rotation), 0.01f);
    }

    [Fact]
    public void Tweens_of_an_object_destroyed_during_a_frame_die_with_it()
    {
        var rig = new TweenRig();
        var go = rig.Runtime.CreateObject("Doomed");
        var tween = go.transform.TweenLocalPositionX(10f, 1f).OnKill(rig.Mark("killed"));
        go.AddComponent<SelfDestruct>();
        // The component destroys its object in the middle of this frame. By the end of the same
        // frame the tween must be dead and its OnKill delivered exactly once.
        rig.Frames(1, 0.1f);
        Assert.True(go.IsDestroyed);
        Assert.False(tween.IsActive);
        Assert.Equal(["killed"], rig.Events);
    }

    /// <summary>
    /// Destroys its owner on its first Update, which puts the destruction inside the frame instead
    /// of between two frames.
    /// </summary>
    private sealed class SelfDestruct : Component
    {
        protected internal override void Update() => Destroy(gameObject);
    }
}
