using System.Numerics;

namespace Switchyard.Engine.Randomness;

/// <summary>
/// Every random draw of the game goes through one of these, so a run can be replayed from its seed.
/// Conventions: <see cref="Range(int,int)"/> excludes its maximum; <see cref="Range(float,float)"/>
/// and <see cref="value"/> include both ends.
/// </summary>
public interface IRandomSource
{
    /// <summary>A float in [0, 1], both ends included.</summary>
    float value { get; }

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>A float in [min, max], both ends included (order of the bounds does not matter).</summary>
    float Range(float min, float max);

    Vector3 insideUnitSphere { get; }

    Vector3 onUnitSphere { get; }

    Vector2 insideUnitCircle { get; }
}
