using System.Numerics;
using Switchyard.Engine.Mathematics;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Tweening;

namespace Switchyard.Engine.Tests.Tweening;

/// <summary>A runtime plus values to tween, and a record of callbacks in the order they fired.</summary>
internal sealed class TweenRig
{
    public TweenRig(IRandomSource? random = null)
    {
        Runtime = new GameRuntime(new RuntimeServices { Random = random });
    }

    public GameRuntime Runtime { get; }

    public TweenEngine Tweens => Runtime.Tweens;

    public float Value;
    public float Other;
    public Vector2 Flat;
    public Vector3 Point;
    public Vector4 Quad;
    public Color Tint = Color.white;
    public Quaternion Turn = Quaternion.Identity;

    public List<string> Events { get; } = [];

    public Tweener<float> ValueTo(float end, float duration) => Tweens.To(() => Value, v => Value = v, end, duration);

    public Tweener<Vector3> PointTo(Vector3 end, float duration) => Tweens.To(() => Point, v => Point = v, end, duration);

    public Action Mark(string name) => () => Events.Add(name);

    /// <summary>Records every callback of <paramref name="t"/> as "prefix:Name".</summary>
    public T Watch<T>(T t, string prefix = "") where T : Tween
    {
        t.OnStart(Mark(prefix + "Start")).OnPlay(Mark(prefix + "Play")).OnPause(Mark(prefix + "Pause"))
            .OnRewind(Mark(prefix + "Rewind")).OnUpdate(Mark(prefix + "Update")).OnStepComplete(Mark(prefix + "StepComplete"))
            .OnComplete(Mark(prefix + "Complete")).OnKill(Mark(prefix + "Kill"));
        return t;
    }

    public void Frames(int count, float dt) => Runtime.Run(count, dt);

    /// <summary>Advances play by <paramref name="seconds"/> in frames of at most <paramref name="dt"/>.</summary>
    public void Advance(float seconds, float dt = 0.125f)
    {
        while (seconds > 1e-7f)
        {
            var step = MathF.Min(dt, seconds);
            Runtime.Frame(step);
            seconds -= step;
        }
    }
}

/// <summary>A random source that always answers the low end of a range, so shakes become predictable.</summary>
internal sealed class LowestRandom : IRandomSource
{
    public float value => 0f;

    public int Range(int min, int max) => min;

    public float Range(float min, float max) => MathF.Min(min, max);

    public Vector3 insideUnitSphere => Vector3.Zero;

    public Vector3 onUnitSphere => Vector3.UnitX;

    public Vector2 insideUnitCircle => Vector2.Zero;
}

/// <summary>A random source that answers from a list of floats in order (then repeats the last).</summary>
internal sealed class ScriptedRandom(params float[] answers) : IRandomSource
{
    private int _next;

    public List<(float Min, float Max)> Asked { get; } = [];

    public float value => Next(0f, 1f);

    public int Range(int min, int max) => min;

    public float Range(float min, float max) => Next(min, max);

    public Vector3 insideUnitSphere => Vector3.Zero;

    public Vector3 onUnitSphere => Vector3.UnitX;

    public Vector2 insideUnitCircle => Vector2.Zero;

    private float Next(float min, float max)
    {
        Asked.Add((min, max));
        var v = answers[Math.Min(_next, answers.Length - 1)];
        _next++;
        return v;
    }
}
