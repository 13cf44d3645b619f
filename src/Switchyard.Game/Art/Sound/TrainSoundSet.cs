namespace Switchyard.Game.Art.Sound;

/// <summary>
/// The four sounds a train can carry, as effect names: its drive loop, the hiss when it stops at an
/// intersection, the toot when it starts again, and its crash. Any of them may be missing.
/// </summary>
public sealed record TrainSoundSet(string Name, string? driveLoop, string? stopAtIntersection, string? startMoving, string? crash);
