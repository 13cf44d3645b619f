namespace Switchyard.Engine.Storage;

/// <summary>
/// The key-value preference store: int and string values by key. A read of an absent key (or of a
/// key holding the other kind of value) returns the caller's default. Writes take effect at once for
/// later reads.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every write so far durable. Returns false when that failed (it was logged).</summary>
    bool Save();
}
