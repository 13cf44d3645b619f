namespace Switchyard.Game.Tests.Flow;

/// <summary>
/// Tests that read or reset the configuration's two run-long cached lists run one at a time: those
/// lists are shared by the whole process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ConfigurationCacheCollection
{
    public const string Name = "Configuration cache";
}
