namespace Switchyard.Desktop.Tests;

/// <summary>
/// The recordings compare where a sound starts in the recorded output with the moment the program
/// started it, to 60 ms. Two programs mixing sound at once on a busy machine push each other past
/// that, so the recording tests run one after the other (and beside no other window test).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundRecordingCollection
{
    public const string Name = "Sound recordings";
}
