namespace Switchyard.Game.Art.Sound;

/// <summary>The looping background music and the volume the music source starts with.</summary>
public sealed record MusicRecipe(string Clip, float Volume);
