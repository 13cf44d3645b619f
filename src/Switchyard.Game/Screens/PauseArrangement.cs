using System.Numerics;

namespace Switchyard.Game.Screens;

/// <summary>Where the pause dialog's parts stand: its size, the resume answer and the way home.</summary>
public readonly record struct PauseArrangement(Vector2 DialogSize, Vector2 Resume, Vector2 Menu);
