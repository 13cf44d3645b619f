using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Storage;

/// <summary>A preference store that lives in memory only: for tests and for runs that keep nothing.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        foreach (var pair in values) _values[pair.Key] = pair.Value;
    }

    /// <summary>How many writes (sets and deletes) the store has taken.</summary>
    public int WriteCount { get; private set; }

    /// <summary>How many times <see cref="Save"/> was asked for.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && _values.TryGetValue(key, out var v) && !v.IsString ? v.IntValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && _values.TryGetValue(key, out var v) && v.IsString ? v.StringValue ?? defaultValue : defaultValue;

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Write(key, PreferenceValue.Of(StorableText(value ?? string.Empty)));

    public void DeleteKey(string key)
    {
        if (key != null && _values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Changed();
    }

    public virtual bool Save()
    {
        SaveCount++;
        return true;
    }

    /// <summary>A copy of every value, for writing a snapshot.</summary>
    protected internal KeyValuePair<string, PreferenceValue>[] CopyValues() => _values.ToArray();

    /// <summary>Replaces every value at once (after loading a snapshot).</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        _values.Clear();
        foreach (var pair in values) _values[pair.Key] = pair.Value;
    }

    /// <summary>Called after every write; the durable store saves here.</summary>
    protected virtual void Changed()
    {
        WriteCount++;
    }

    private void Write(string key, PreferenceValue value)
    {
        if (key == null)
        {
            Log.Error("Preference store: a value without a key was not stored");
            return;
        }
        _values[StorableText(key)] = value;
        Changed();
    }

    // Text is stored as UTF-8; a lone surrogate cannot be, so it becomes U+FFFD here already and
    // what is read back in this run is what a later run will read.
    private static string StorableText(string text)
    {
        foreach (var c in text)
        {
            if (char.IsSurrogate(c)) return System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(text));
        }
        return text;
    }
}
