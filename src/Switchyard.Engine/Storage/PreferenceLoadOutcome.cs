namespace Switchyard.Engine.Storage;

/// <summary>What opening a durable preference store found.</summary>
public enum PreferenceLoadOutcome
{
    /// <summary>No file yet: a first start.</summary>
    NewStore,

    /// <summary>The main file was good.</summary>
    Main,

    /// <summary>The main file was missing or bad; the backup was good and was written back as the main file.</summary>
    Backup,

    /// <summary>No good file: the bad ones were kept aside and the store starts empty.</summary>
    Defaults,
}
