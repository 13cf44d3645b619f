namespace Switchyard.Game.Tests.Core;

/// <summary>Tests that change or count haptic pulses run one after another: the place switches are process-wide.</summary>
[CollectionDefinition(Name)]
public sealed class HapticsCollection
{
    public const string Name = "Haptics";
}
