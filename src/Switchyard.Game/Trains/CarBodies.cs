using System.Numerics;
using Switchyard.Game.Art;

namespace Switchyard.Game.Trains;

/// <summary>
/// Where the cars' bodies are drawn on the board, apart from where the chain simulates them. The
/// chain keeps a wagon every 2.0 along the trail, the first one's hinge 0.32 behind the locomotive:
/// full-length bodies centred on those points meet on the straight and cut into each other on the
/// board's tight corners (radius 1). So on the board the locomotive is drawn a little shorter, ahead
/// of its point and aimed along the chord from a point of its trail, and each wagon a little shorter
/// and set back from its point; only the look moves, the colliders and the spacing stay.
/// </summary>
public static class CarBodies
{
    /// <summary>How far ahead of the train's point the locomotive's body is centred.</summary>
    public const float LocomotiveLead = 0.35f;

    /// <summary>How far back along the trail lies the point the locomotive's body is aimed from.</summary>
    public const float LocomotiveAimBack = 0.6f;

    /// <summary>How far behind its point a wagon's body is centred.</summary>
    public const float WagonSetBack = 0.2f;

    /// <summary>The locomotive's length on the board.</summary>
    public const float LocomotiveBoardLength = 1.5f;

    /// <summary>A wagon's length on the board.</summary>
    public const float WagonBoardLength = 1.4f;

    /// <summary>The squeeze along the body that gives the locomotive its board length.</summary>
    public const float LocomotiveSqueeze = LocomotiveBoardLength / TrainArt.LocomotiveLength;

    /// <summary>The squeeze along the body that gives a wagon its board length.</summary>
    public const float WagonSqueeze = WagonBoardLength / TrainArt.WagonLength;

    /// <summary>Where a wagon's body sits in the wagon's own space.</summary>
    public static Vector3 WagonOffset => new(0f, 0f, -WagonSetBack);

    /// <summary>
    /// The direction the locomotive's body faces: from the point <see cref="LocomotiveAimBack"/> back
    /// along <paramref name="trail"/> (oldest point first) to <paramref name="front"/>; the train's own
    /// heading while the trail is shorter than that.
    /// </summary>
    public static Vector3 LocomotiveFacing(IReadOnlyList<Vector3> trail, Vector3 front, Vector3 heading)
    {
        var walked = 0f;
        var previous = front;
        for (var i = trail.Count - 1; i >= 0; i--)
        {
            var step = Vector3.Distance(previous, trail[i]);
            if (walked + step >= LocomotiveAimBack && step > 1e-6f)
            {
                var back = Vector3.Lerp(previous, trail[i], (LocomotiveAimBack - walked) / step);
                var chord = new Vector3(front.X - back.X, 0f, front.Z - back.Z);
                return chord.LengthSquared() > 1e-8f ? Vector3.Normalize(chord) : heading;
            }
            walked += step;
            previous = trail[i];
        }
        return heading;
    }
}
