using System.Numerics;

namespace Switchyard.Engine.Audio;

/// <summary>How a clip should be played. A <see cref="Position"/> makes the sound positional.</summary>
public readonly record struct PlayRequest(AudioClip Clip, float Volume = 1f, float Pitch = 1f, bool Loop = false, Vector3? Position = null);
