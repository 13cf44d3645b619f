namespace Switchyard.Game.Sound;

/// <summary>
/// The sound effects one train plays: its drive loop (looping, stopped by the train), the stop at
/// an intersection, the start after it, and the crash. Any of them may be missing.
/// </summary>
public sealed record TrainSounds(string name, SoundEffect? driveLoop, SoundEffect? stopAtIntersection, SoundEffect? startMoving, SoundEffect? crash);
