namespace Switchyard.Desktop.Tests;

/// <summary>
/// Holding the collector back is the whole process's concern: the tests that do it run beside no
/// other test, which could allocate into the room they set aside or collect on its own.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeldCollectionsCollection
{
    public const string Name = "Collections held";
}
