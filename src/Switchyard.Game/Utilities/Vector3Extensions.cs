using System.Numerics;

namespace Switchyard.Game.Utilities;

public static class Vector3Extensions
{
    /// <summary>The vector with its x replaced.</summary>
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };

    /// <summary>The vector with its y replaced.</summary>
    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };
}
