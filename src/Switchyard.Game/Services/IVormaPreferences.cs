namespace Switchyard.Game.Services;

/// <summary>The few preference-store operations the service needs for its own keys.</summary>
public interface IVormaPreferences
{
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);
}
