/*
 * Checks that the sound and music switches in PersistentData reach the AudioManager's volumes by
 * way of the Audio component. The constructor builds a runtime on a recording device, enters it
 * with an in-memory store, creates the manager and registers a "Board" scene. Start loads that
 * scene and runs it, so a test writes stored values before Start and flips switches after it.
 * Results are read from the manager's volumes and from the device's list of plays.
 */
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Sound;

/// <summary>The player's sound and music switches reaching the sound manager through the registry.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly IDisposable _scope;
    private readonly RecordingAudioDevice _device = new();
    private readonly GameRuntime _runtime;

    public SoundSwitchTests()
    {
        // The runtime comes first because TestGame enters it, and from then on PersistentData
        // answers from this test's own store.
        _runtime = new GameRuntime(new RuntimeServices { Audio = _device });
        _scope = new TestGame(_store, _runtime);
        AudioManager.Create(_runtime, ShippedContent.Sounds);
        // The builder runs on each load of the scene, so calling Start twice yields a second Audio
        // object.
        _runtime.RegisterScene("Board", (r, _) => r.CreateObject("Audio").AddComponent<Audio>());
    }

    public void Dispose() => _scope.Dispose();

    private Audio Start()
    {
        _runtime.LoadScene("Board");
        _runtime.Run(30); // the first frame announces the switches; later frames pass the first delays
        return _runtime.FindObjectOfType<Audio>()!;
    }

    [Fact]
    public void On_a_fresh_device_effects_sound_and_the_music_is_silent()
    {
        var audio = Start();
        var manager = audio.Manager!;

        // Played after Start's frames, which makes the click the last entry of the device's list,
        // read below with ^1.
        audio.uiClick.Play();

        Assert.Equal(1f, manager.GetSoundVolume());
        Assert.Equal(0f, manager.musicSource!.volume);
        Assert.Equal(audio.uiClick.volume, _device.Played[^1].Volume, 5);
        var music = _device.Played.Single(p => p.ClipName == "musicLoop");
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void Stored_switches_are_applied_on_the_first_frame()
    {
        // Both values are the reverse of a fresh device's (sound on, music off), so a pass cannot
        // come from the defaults.
        _store.SetInt(PersistentData.DATA_SOUND, 0);
        _store.SetInt(PersistentData.DATA_MUSIC, 1);

        var audio = Start();

        Assert.Equal(0f, audio.Manager!.GetSoundVolume());
        Assert.Equal(SoundBank().Music!.Volume, audio.Manager.musicSource!.volume, 5);
        audio.coinEnter.Play();
        Assert.Equal(0f, _device.Played[^1].Volume);
    }

    [Fact]
    public void Flipping_a_switch_reaches_the_sound_manager_at_once()
    {
        var audio = Start();
        var manager = audio.Manager!;

        Assert.True(PersistentData.ToggleMusicState());
        Assert.Equal(SoundBank().Music!.Volume, manager.musicSource!.volume, 5);
        Assert.True(manager.musicSource.isPlaying);

        Assert.False(PersistentData.ToggleSoundState());
        Assert.Equal(0f, manager.GetSoundVolume());
        Assert.False(PersistentData.ToggleMusicState());
        Assert.Equal(0f, manager.musicSource.volume);
        Assert.True(PersistentData.ToggleSoundState());
        Assert.Equal(1f, manager.GetSoundVolume());
    }

    [Fact]
    public void A_new_scene_replaces_the_listeners_instead_of_adding_more()
    {
        Start();
        var calls = 0;
        // Subscribed between two loads: the count stays at zero only if loading the second scene
        // drops the listeners already there.
        PersistentData.OnMusicStateChanged += _ => calls++; // a stale listener from the old scene

        var audio = Start();
        var manager = audio.Manager!;
        PersistentData.ToggleMusicState();

        Assert.Equal(0, calls);
        Assert.Equal(SoundBank().Music!.Volume, manager.musicSource!.volume, 5);
    }

    private static Switchyard.Game.Art.Sound.SoundBank SoundBank() => ShippedContent.Sounds;
}
