using System.Numerics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Tests.Meta;

/// <summary>A random source that answers <see cref="value"/> from a script, for picks that must land exactly.</summary>
public sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private int _next;

    public float value => values[_next++];

    public int Range(int min, int max) => throw new NotSupportedException();

    public float Range(float min, float max) => throw new NotSupportedException();

    public Vector3 insideUnitSphere => throw new NotSupportedException();

    public Vector3 onUnitSphere => throw new NotSupportedException();

    public Vector2 insideUnitCircle => throw new NotSupportedException();
}
