/*
 * Checks the sound, music and haptic switches, the player name, the first-launch marker and saved
 * records, all reached through the static PersistentData. Each test runs in its own scope, which
 * supplies an in-memory store and a separate set of listeners, and Dispose ends it. The
 * constructor's listeners write into _events, so a test can check both what was stored and what
 * was announced, in order.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Flow;

public sealed class PersistentDataTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly IDisposable _scope;
    private readonly List<string> _events = [];

    public PersistentDataTests()
    {
        // The scope must come first: listeners belong to the scope in which they are added, and
        // those below would otherwise attach to the surrounding one.
        _scope = TestGame.Enter(_store);
        PersistentData.OnSoundStateChanged += on => _events.Add("sound " + on);
        PersistentData.OnMusicStateChanged += on => _events.Add("music " + on);
        PersistentData.OnNameChanged += name => _events.Add("name " + name);
    }

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void A_device_that_never_ran_the_game_has_sound_on_music_off_haptics_on_and_no_name()
    {
        Assert.True(PersistentData.LoadSoundState());
        Assert.False(PersistentData.LoadMusicState());
        Assert.True(PersistentData.LoadHapticState());
        Assert.Equal("", PersistentData.LoadPlayerName());
        // Reading a missing switch returns its default without writing it to the store.
        Assert.Empty(_store.Values);
    }

    [Theory]
    [InlineData(PersistentData.DATA_SOUND, 0, false)]
    [InlineData(PersistentData.DATA_SOUND, 2, false)]
    [InlineData(PersistentData.DATA_SOUND, -1, false)]
    [InlineData(PersistentData.DATA_SOUND, 1, true)]
    [InlineData(PersistentData.DATA_MUSIC, 2, false)]
    [InlineData(PersistentData.DATA_MUSIC, 1, true)]
    [InlineData(PersistentData.DATA_HAPTIC, 2, false)]
    [InlineData(PersistentData.DATA_HAPTIC, 100, false)]
    [InlineData(PersistentData.DATA_HAPTIC, 1, true)]
    public void A_switch_is_on_only_when_it_holds_exactly_1(string key, int stored, bool on)
    {
        // Any value but 1 means off, also for sound and haptics, whose missing value means on. A
        // nonzero test such as 2 or 100 would give the wrong answer.
        _store.SetInt(key, stored);

        var read = key switch
        {
            PersistentData.DATA_SOUND => PersistentData.LoadSoundState(),
            PersistentData.DATA_MUSIC => PersistentData.LoadMusicState(),
            _ => PersistentData.LoadHapticState(),
        };

        Assert.Equal(on, read);
    }

    [Fact]
    public void Toggling_music_on_a_fresh_device_turns_it_on_stores_1_and_tells_the_listeners()
    {
        Assert.True(PersistentData.ToggleMusicState());

        // The fallback of -5 is never a stored state, so a key that was not written cannot pass
        // for a 0 or 1.
        Assert.Equal(1, _store.GetInt("MUSIC", -5));
        Assert.Equal(["music True"], _events);
    }

    [Fact]
    public void Music_holding_2_reads_as_off_and_toggling_then_writes_1()
    {
        // A toggle works on the state as read, not on the number: 2 reads as off, so the result is
        // on and 1 is stored.
        _store.SetInt("MUSIC", 2);

        Assert.True(PersistentData.ToggleMusicState());
        Assert.Equal(1, _store.GetInt("MUSIC"));
    }

    [Fact]
    public void Toggling_sound_twice_writes_0_then_1_and_raises_the_sound_event_each_time()
    {
        // Sound is on by default, so the first toggle switches it off.
        Assert.False(PersistentData.ToggleSoundState());
        Assert.Equal(0, _store.GetInt("SOUND", -5));
        Assert.True(PersistentData.ToggleSoundState());
        Assert.Equal(1, _store.GetInt("SOUND", -5));

        Assert.Equal(["sound False", "sound True"], _events);
    }

    [Fact]
    public void Toggling_haptics_writes_the_switch_and_raises_nothing()
    {
        Assert.False(PersistentData.ToggleHapticState());

        Assert.Equal(0, _store.GetInt("HAPTIC", -5));
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Saving_a_switch_writes_1_or_0_then_raises_its_event(bool on, int stored)
    {
        var seenInStore = new List<int>();
        // Reads the store while the event is being raised. Seeing the new value there proves the
        // write comes first, so a listener may load the state again.
        PersistentData.OnSoundStateChanged += _ => seenInStore.Add(_store.GetInt("SOUND", -5));

        PersistentData.SaveSoundState(on);
        PersistentData.SaveMusicState(on);
        PersistentData.SaveHapticState(on);

        Assert.Equal([stored], seenInStore);
        Assert.Equal((stored, stored, stored), (_store.GetInt("SOUND", -5), _store.GetInt("MUSIC", -5), _store.GetInt("HAPTIC", -5)));
        // Haptics were saved as well but have no event, so two entries are expected and not three.
        Assert.Equal(["sound " + on, "music " + on], _events);
    }

    [Theory]
    [InlineData("Big Train", "BigTrain")]
    [InlineData("  two\tspaced \n names  ", "twospacednames")]
    [InlineData("Zoë", "Zoë")]
    public void A_saved_name_has_every_run_of_white_space_taken_out(string typed, string stored)
    {
        // White space inside the name goes too, not just at its ends, and the event carries the
        // cleaned name.
        PersistentData.SavePlayerName(typed);

        Assert.Equal(stored, PersistentData.LoadPlayerName());
        Assert.Equal(["name " + stored], _events);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Saving_an_empty_name_keeps_the_stored_name_and_still_announces_it(string? empty)
    {
        _store.SetString("PLAYER_NAME", "Stoker");

        // Null and empty both leave "Stoker" in place, and the listener receives that stored name,
        // not the empty input.
        PersistentData.SavePlayerName(empty);

        Assert.Equal("Stoker", PersistentData.LoadPlayerName());
        Assert.Equal(["name Stoker"], _events);
    }

    [Fact]
    public void Loading_the_initial_states_clears_the_first_launch_marker_and_announces_music_before_sound()
    {
        _store.SetInt("MUSIC", 1);
        _store.SetInt("SOUND", 0);

        PersistentData.LoadInitialStates();

        // The marker was never set here, and loading still leaves a 0 behind. Both announcements
        // carry the stored states, music on and sound off.
        Assert.Equal(0, _store.GetInt("__FIRST__LAUNCH__", -5));
        Assert.Equal(["music True", "sound False"], _events);
    }

    [Fact]
    public void The_first_launch_marker_is_written_only_while_it_is_1()
    {
        _store.SetInt("__FIRST__LAUNCH__", 0);
        // Counting writes shows that a marker of 0 is not even rewritten, which comparing values
        // could not tell.
        var writes = _store.WriteCount;

        PersistentData.LoadInitialStates();

        Assert.Equal(writes, _store.WriteCount);

        // A marker of 3 is left alone as well, so the check is for exactly 1 and not for any
        // nonzero value.
        _store.SetInt("__FIRST__LAUNCH__", 3);
        PersistentData.LoadInitialStates();
        Assert.Equal(3, _store.GetInt("__FIRST__LAUNCH__"));
    }

    [Fact]
    public void Clearing_the_state_listeners_drops_sound_and_music_but_keeps_the_name_listeners()
    {
        PersistentData.ClearStateChangedReferences();

        // Both loading and toggling would announce sound and music, yet the name event alone
        // arrives.
        PersistentData.LoadInitialStates();
        PersistentData.ToggleSoundState();
        PersistentData.ToggleMusicState();
        PersistentData.SavePlayerName("Driver");

        Assert.Equal(["name Driver"], _events);
    }

    [Fact]
    public void A_removed_listener_is_no_longer_told()
    {
        var calls = 0;
        // A named local function is used because removal needs a delegate equal to the added one;
        // a second lambda with the same body would not match.
        void Listener(bool _) => calls++;
        PersistentData.OnMusicStateChanged += Listener;
        PersistentData.ToggleMusicState();
        PersistentData.OnMusicStateChanged -= Listener;
        PersistentData.ToggleMusicState();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_scope_has_its_own_store_and_listeners_and_gives_them_back_when_it_ends()
    {
        var inner = new MemoryPreferenceStore();
        using (PersistentData.BeginScope(inner))
        {
            PersistentData.ToggleMusicState();
            Assert.Same(inner, PersistentData.Store);
        }

        // Once the inner scope ends, the outer store is current again and holds no MUSIC key. The
        // toggle went to the inner store, and the outer listeners heard nothing of it.
        Assert.Same(_store, PersistentData.Store);
        Assert.Equal(1, inner.GetInt("MUSIC"));
        Assert.False(_store.HasKey("MUSIC"));
        Assert.Empty(_events);
    }

    [Fact]
    public void Switches_and_records_survive_a_restart_on_the_durable_store()
    {
        // A real folder is needed, since the restart is played by opening a second store on the
        // files the first one left. The first scope ends before that, and the folder is deleted
        // even when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("switchyard-saved-state-").FullName;
        try
        {
            using (TestGame.Enter(FilePreferenceStore.Open(folder)))
            {
                PersistentData.ToggleMusicState();
                PersistentData.SaveJsonData(new CurrencyRecord { coins = 120, keys = 2 }, "GAMECONTROLLER_DATA_KEY");
            }

            using (TestGame.Enter(FilePreferenceStore.Open(folder)))
            {
                Assert.True(PersistentData.LoadMusicState());
                var record = PersistentData.LoadJsonData<CurrencyRecord>("GAMECONTROLLER_DATA_KEY");
                Assert.Equal((120, 2), (record.coins, record.keys));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_record_that_cannot_be_parsed_reads_as_a_default_record_and_logs_the_parse_error()
    {
        // The text breaks off after a comma. The coins value of 12 before the break must not leak
        // into the result, which is a default record.
        _store.SetString("GAMECONTROLLER_DATA_KEY", "{\"coins\":12,");
        using var log = Log.Capture();

        var record = PersistentData.LoadJsonData<CurrencyRecord>("GAMECONTROLLER_DATA_KEY");

        Assert.Equal(0, record.coins);
        // The logged error must name the key, so that the damaged record can be found.
        Assert.Contains(log.Errors, e => e.Contains("GAMECONTROLLER_DATA_KEY", StringComparison.Ordinal));
    }
}
