/*
 * Checks AudioManager through the sources it hands out and the plays a recording device has noted.
 * It covers the music's volume under its switch and fade factor, the one manager that outlives
 * scene loads, and the lookup of effects and train sound sets by name. Tests that need the shipped
 * sounds build their own GameRuntime; the others use a SoundTestRig with its small set of clips.
 */
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Sound;

public sealed class AudioManagerTests
{
    [Fact]
    public void Music_plays_silently_until_the_music_switch_is_turned_on()
    {
        var rig = new SoundTestRig();
        var music = rig.Manager.musicSource!;

        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal(0f, music.volume);
        // The music is the first play the device records, started at volume 0 rather than held
        // back, so the switch only has to change the volume.
        Assert.Equal(("music", 0f, true), (rig.Device.Played[0].ClipName, rig.Device.Played[0].Volume, rig.Device.Played[0].Loop));

        rig.Manager.OnMusicStateChanged(true);
        Assert.Equal(0.6f, music.volume, 5);

        rig.Manager.OnMusicStateChanged(false);
        Assert.Equal(0f, music.volume);
        Assert.Equal(0f, rig.Manager.musicVolume);
    }

    [Fact]
    public void The_music_fade_factor_scales_the_music_volume()
    {
        var rig = new SoundTestRig();
        rig.Manager.OnMusicStateChanged(true);

        // Set while the music plays and with no frame run afterwards, so the setter itself must
        // update the source: 0.6 * 0.5 = 0.3.
        rig.Manager.musicFadeFactor = 0.5f;

        Assert.Equal(0.3f, rig.Manager.musicSource!.volume, 5);
    }

    [Fact]
    public void The_sound_manager_is_made_once_and_survives_a_scene_change_with_its_effects()
    {
        using var store = TestGame.Enter(new MemoryPreferenceStore());
        var device = new RecordingAudioDevice();
        var runtime = new GameRuntime(new RuntimeServices { Audio = device });
        AudioManager.Create(runtime, ShippedContent.Sounds);
        runtime.RegisterScene("Board", (r, _) => r.CreateObject("Audio").AddComponent<Audio>());
        runtime.LoadScene("Board");
        var click = runtime.FindObjectOfType<Audio>()!.uiClick;
        runtime.Run(40);
        click.Play();

        runtime.LoadScene("Board");
        var again = runtime.FindObjectOfType<Audio>()!;

        // The effect belongs to the manager and not to the scene, so state kept on it, such as its
        // last play time, carries over the reload.
        Assert.Same(click, again.uiClick);
        // The scene's builder has run twice by now, each time adding an Audio, and there must
        // still be one manager.
        Assert.Single(runtime.FindObjectsOfType<AudioManager>());
        Assert.Equal("AudioManager (Singleton)", again.Manager!.name);
        Assert.Same(AudioManager.Of(runtime), again.Manager);
    }

    [Fact]
    public void An_effect_missing_from_the_content_warns_and_stays_silent()
    {
        var rig = new SoundTestRig();

        using var log = Log.Capture();
        var effect = rig.Manager.GetEffect("noSuchSound");

        // An unknown name gives an effect without clips, not null, so callers can play it without
        // a check and get no source back.
        Assert.Empty(effect.clips);
        Assert.Contains(log.Warnings, w => w.Contains("'noSuchSound' is not in sounds.json", StringComparison.Ordinal));
        Assert.Null(effect.Play());
    }

    [Fact]
    public void Effects_from_the_content_are_made_once_and_shared_by_every_caller()
    {
        var rig = new SoundTestRig();

        var first = rig.Manager.GetEffect("abc");

        Assert.Same(first, rig.Manager.GetEffect("abc"));
        Assert.Equal(["a", "b", "c"], first.clips.Select(c => c.name));
        Assert.Equal(SoundEffect.Mode.SequentialAutoReset, first.mode);
    }

    [Fact]
    public void A_train_sound_set_gives_the_trains_effects_with_a_looping_drive_loop()
    {
        var runtime = new GameRuntime(new RuntimeServices { Audio = new RecordingAudioDevice() });
        var manager = AudioManager.Create(runtime, ShippedContent.Sounds);
        runtime.Run(30);

        var steam = manager.GetTrainSounds("steam")!;
        var loop = steam.driveLoop!.Play()!;
        runtime.Run(120); // two seconds: a one-shot would have ended

        Assert.True(loop.isPlaying);
        Assert.NotEmpty(steam.stopAtIntersection!.clips);
        Assert.NotEmpty(steam.startMoving!.clips);
        // The set refers to the very effect other callers get by name, so they share its delay and
        // its limit on simultaneous sounds.
        Assert.Same(manager.GetEffect("crashThud"), steam.crash);
        loop.Stop();
        Assert.False(loop.isPlaying);

        using var log = Log.Capture();
        // Unlike GetEffect, an unknown set name gives null, so callers have to check the result.
        Assert.Null(manager.GetTrainSounds("hovercraft"));
        Assert.Contains(log.Warnings, w => w.Contains("'hovercraft'", StringComparison.Ordinal));
    }
}
