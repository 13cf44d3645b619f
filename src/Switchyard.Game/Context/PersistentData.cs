using System.Text.RegularExpressions;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;

namespace Switchyard.Game.Context;

/// <summary>
/// Everything the game remembers between runs: the owners' JSON records (one per owner, rewritten
/// whole on every change), the player's three feedback switches with their change events, the
/// first-launch marker and the player name. The truth is always the preference store; this class
/// keeps nothing but the listener lists, and those belong to the game running now
/// (<see cref="GameContext"/>); with no game running every member throws.
/// <para>
/// The host installs the durable store once with <see cref="Initialize"/> before the first scene.
/// Until then the game's in-memory store is used. <see cref="BeginScope"/> gives the running game
/// another store and listener lists for a while.
/// </para>
/// </summary>
public static partial class PersistentData
{
    public const string DATA_MUSIC = "MUSIC";
    public const string DATA_SOUND = "SOUND";
    public const string DATA_HAPTIC = "HAPTIC";
    public const string DATA_PLAYER_NAME = "PLAYER_NAME";
    public const string DATA_FIRST_LAUNCH = "__FIRST__LAUNCH__";

    /// <summary>What a record key holds when nothing was saved yet.</summary>
    public const string EMPTY_RECORD = "{}";

    private static SavedData Current => GameContext.Require(nameof(PersistentData)).Saves;

    /// <summary>The store every operation reads and writes.</summary>
    public static IPreferenceStore Store => Current.Store;

    /// <summary>Raised with the new sound switch.</summary>
    public static event Action<bool>? OnSoundStateChanged
    {
        add => Current.Sound += value;
        remove => Current.Sound -= value;
    }

    /// <summary>Raised with the new music switch.</summary>
    public static event Action<bool>? OnMusicStateChanged
    {
        add => Current.Music += value;
        remove => Current.Music -= value;
    }

    /// <summary>Raised with the new, cleaned player name.</summary>
    public static event Action<string>? OnNameChanged
    {
        add => Current.Name += value;
        remove => Current.Name -= value;
    }

    /// <summary>Installs the game's store; the listeners stay as they are.</summary>
    public static void Initialize(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        Current.Store = store;
    }

    /// <summary>
    /// Opens the durable store in the game's data folder (<paramref name="dataFolder"/> when the host
    /// was given one) and installs it. Bad files are repaired or kept aside on the way; it never throws
    /// for them.
    /// </summary>
    public static FilePreferenceStore InitializeInDataFolder(string? dataFolder = null)
    {
        var store = FilePreferenceStore.Open(DataFolder.Resolve(GameInfo.DataFolderName, GameInfo.Name, dataFolder));
        Initialize(store);
        return store;
    }

    /// <summary>
    /// Until the returned scope is disposed, the game running now uses <paramref name="store"/> and
    /// listener lists of its own; its own store and listeners come back afterwards.
    /// </summary>
    public static IDisposable BeginScope(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var context = GameContext.Require(nameof(PersistentData));
        return GameContext.Swap(() => context.Saves, s => context.Saves = s, new SavedData(store));
    }

    /// <summary>The record saved under <paramref name="key"/>, or an all-default record when there is none.</summary>
    public static T LoadJsonData<T>(string key) where T : new()
    {
        var json = Store.GetString(key, EMPTY_RECORD);
        if (JsonRecords.TryFromJson<T>(json, out var record, out var error)) return record ?? new T();
        Log.Error($"JSON parse error for key \"{key}\" ({typeof(T).Name}): {error}");
        return new T();
    }

    public static void SaveJsonData<T>(T obj, string key) => Store.SetString(key, JsonRecords.ToJson(obj));

    public static bool LoadSoundState() => Store.GetInt(DATA_SOUND, 1) == 1;

    public static bool LoadMusicState() => Store.GetInt(DATA_MUSIC, 0) == 1;

    public static bool LoadHapticState() => Store.GetInt(DATA_HAPTIC, 1) == 1;

    public static void SaveSoundState(bool soundOn)
    {
        Store.SetInt(DATA_SOUND, soundOn ? 1 : 0);
        Current.Sound?.Invoke(soundOn);
    }

    public static void SaveMusicState(bool musicOn)
    {
        Store.SetInt(DATA_MUSIC, musicOn ? 1 : 0);
        Current.Music?.Invoke(musicOn);
    }

    /// <summary>Haptics are asked for on every pulse, so this raises nothing.</summary>
    public static void SaveHapticState(bool hapticOn) => Store.SetInt(DATA_HAPTIC, hapticOn ? 1 : 0);

    public static bool ToggleSoundState()
    {
        var on = !LoadSoundState();
        SaveSoundState(on);
        return on;
    }

    public static bool ToggleMusicState()
    {
        var on = !LoadMusicState();
        SaveMusicState(on);
        return on;
    }

    public static bool ToggleHapticState()
    {
        var on = !LoadHapticState();
        SaveHapticState(on);
        return on;
    }

    public static string LoadPlayerName() => Store.GetString(DATA_PLAYER_NAME, string.Empty);

    /// <summary>Stores the name without any white space; an empty name keeps the stored one.</summary>
    public static void SavePlayerName(string? n)
    {
        if (string.IsNullOrEmpty(n)) n = LoadPlayerName();
        var cleaned = WhiteSpace().Replace(n, string.Empty);
        Store.SetString(DATA_PLAYER_NAME, cleaned);
        Current.Name?.Invoke(cleaned);
    }

    /// <summary>Clears the first-launch marker, then announces music and then sound to their listeners.</summary>
    public static void LoadInitialStates()
    {
        if (Store.GetInt(DATA_FIRST_LAUNCH, 1) == 1) Store.SetInt(DATA_FIRST_LAUNCH, 0);
        var state = Current;
        if (state.Music != null) state.Music.Invoke(LoadMusicState());
        if (state.Sound != null) state.Sound.Invoke(LoadSoundState());
    }

    /// <summary>Drops every listener of the sound and music events; the name event keeps its listeners.</summary>
    public static void ClearStateChangedReferences()
    {
        Current.Sound = null;
        Current.Music = null;
    }

    [GeneratedRegex("\\s+")]
    private static partial Regex WhiteSpace();
}
