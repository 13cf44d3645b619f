using System.Numerics;
using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Pickups;

/// <summary>
/// The flight of a reward token (a coin, gem or key flying to its counter): it accelerates straight
/// at its target, counts as arrived within √0.1, and shrinks during its last unit of distance.
/// </summary>
internal static class RewardFlight
{
    public const float ArrivalSquaredDistance = 0.1f;

    /// <summary>Moves the token one frame; true when it has arrived.</summary>
    public static bool Step(Transform token, Transform visual, Vector3 target, Vector3 originalScale,
        float acceleration, ref float flySpeed, float deltaTime)
    {
        flySpeed += acceleration * deltaTime;
        token.position = Engine.Mathematics.Vectors.MoveTowards(token.position, target, flySpeed * deltaTime);
        var s = Vector3.DistanceSquared(token.position, target);
        visual.localScale = originalScale * Math.Clamp(s, 0f, 1f);
        return s <= ArrivalSquaredDistance;
    }
}
