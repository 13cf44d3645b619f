using Switchyard.Engine.Scenes;

namespace Switchyard.Game.Presentation;

/// <summary>Spins a light beam about its own z axis, one turn every 3.5 s, for ever.</summary>
#pragma warning disable CA1715, IDE1006
public sealed partial class beamRotationHelper : Component
#pragma warning restore CA1715, IDE1006
{
    public const float TurnSeconds = 3.5f;

    protected override void Start() => StartSpinning();
}
