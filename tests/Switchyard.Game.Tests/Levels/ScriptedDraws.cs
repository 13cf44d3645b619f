using System.Numerics;
using Switchyard.Engine.Randomness;

namespace Switchyard.Game.Tests.Levels;

/// <summary>A random source whose float is fixed and whose whole-number draws return their lower bound and are remembered.</summary>
internal sealed class ScriptedDraws(float draw = 0.5f) : IRandomSource
{
    public List<(int Min, int Max)> Ranges { get; } = [];

    public int ValueDraws { get; private set; }

    public float value
    {
        get
        {
            ValueDraws++;
            return draw;
        }
    }

    public int Range(int min, int max)
    {
        Ranges.Add((min, max));
        return min;
    }

    public float Range(float min, float max) => min;

    public Vector3 insideUnitSphere => Vector3.Zero;

    public Vector3 onUnitSphere => Vector3.UnitX;

    public Vector2 insideUnitCircle => Vector2.Zero;
}
