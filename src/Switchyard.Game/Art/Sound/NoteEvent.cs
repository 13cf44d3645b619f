namespace Switchyard.Game.Art.Sound;

/// <summary>One note of a layer: when it starts, how long it is held and at which frequency.</summary>
public readonly record struct NoteEvent(float Start, float Gate, float Frequency);
