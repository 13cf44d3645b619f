using System.Numerics;
using Switchyard.Engine.Animation;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Trains;

/// <summary>
/// The movements of a train model's animator states, drawn on its body: a slow breath while it
/// stands, a bob and a rock while it drives, a squash when it stops, a lean back when it starts,
/// a little jump when the player touches the board, and the hop of the wave that runs down the
/// chain. The body stands on the ground at its origin, so scaling it squashes it onto the rails.
/// </summary>
public sealed class TrainMotion : Component, IPresentation
{
    public Animator? animator;
    public Transform? body;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        body ??= transform.Find("Body");
    }

    protected override void Start()
    {
        if (animator != null && body != null) animator.BindPose(body);
    }

    protected override void LateUpdate()
    {
        var state = animator?.currentState;
        if (state == null || body == null) return;
        var pose = PoseOf(state.name, animator!.cycleTime, state.length, animator.GetFloat(AnimatorControllers.RandomValue));
        body.SetLocalPositionAndRotation(new Vector3(0f, pose.Lift, 0f), Rotations.Euler(pose.Pitch, pose.Yaw, pose.Roll));
        body.localScale = new Vector3(pose.Wide, pose.Tall, pose.Long);
    }

    /// <summary>The body's pose in a state at <paramref name="t"/> seconds of a cycle of <paramref name="length"/>.</summary>
    public readonly record struct Pose(float Lift, float Pitch, float Yaw, float Roll, float Wide, float Tall, float Long)
    {
        public static Pose Rest => new(0f, 0f, 0f, 0f, 1f, 1f, 1f);
    }

    public static Pose PoseOf(string state, float t, float length, float random)
    {
        var x = length > 0f ? Math.Clamp(t / length, 0f, 1f) : 1f;
        switch (state)
        {
            case AnimatorControllers.Idle:
                {
                    var breath = MathF.Sin(x * MathF.Tau);
                    return Pose.Rest with { Tall = 1f + 0.018f * breath, Wide = 1f - 0.008f * breath };
                }
            case AnimatorControllers.Drive:
                {
                    var a = (x + random) * MathF.Tau;
                    var bob = MathF.Abs(MathF.Sin(a));
                    return Pose.Rest with { Lift = 0.03f * bob, Roll = 1.6f * MathF.Sin(a * 0.5f), Pitch = -0.8f * MathF.Cos(a), Tall = 1f - 0.02f * (1f - bob) };
                }
            case AnimatorControllers.Stop:
                {
                    // A damped squash: flattened at once, bouncing back past its height and settling.
                    var s = MathF.Exp(-7f * x) * MathF.Cos(x * 3.2f * MathF.PI);
                    var squash = 0.2f * s;
                    return Pose.Rest with { Tall = 1f - squash, Wide = 1f + squash * 0.5f, Long = 1f + squash * 0.35f, Pitch = 7f * s };
                }
            case AnimatorControllers.Start:
                {
                    var s = MathF.Sin(x * MathF.PI);
                    return Pose.Rest with { Pitch = -6f * s, Long = 1f + 0.07f * s, Tall = 1f - 0.03f * s };
                }
            case AnimatorControllers.Attention:
                return Hop(x, 0.12f, 4f);
            case AnimatorControllers.Wave:
                return Hop(x, 0.25f, 7f);
            case AnimatorControllers.IdleHop:
                {
                    var hop = Hop(x, 0.3f, 5f);
                    return hop with { Yaw = 10f * MathF.Sin(x * MathF.Tau) };
                }
            default:
                return Pose.Rest;
        }
    }

    /// <summary>A jump up and down over the state, with a squash before take-off and after landing and a tilt in the air.</summary>
    private static Pose Hop(float x, float height, float tilt)
    {
        const float crouch = 0.18f;
        if (x < crouch)
        {
            var c = MathF.Sin(x / crouch * MathF.PI) * 0.12f;
            return Pose.Rest with { Tall = 1f - c, Wide = 1f + c * 0.5f };
        }
        var air = (x - crouch) / (1f - crouch);
        var up = MathF.Sin(air * MathF.PI);
        var land = air > 0.85f ? MathF.Sin((air - 0.85f) / 0.15f * MathF.PI) * 0.1f : 0f;
        return Pose.Rest with { Lift = height * up, Pitch = -tilt * MathF.Sin(air * MathF.Tau), Tall = 1f + 0.08f * up - land, Wide = 1f - 0.04f * up + land * 0.5f };
    }
}
