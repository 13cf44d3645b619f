/*
 * Pins down how a SoundEffect decides whether a play sounds, which clip it takes and which of the
 * manager's sources carries it. Each test builds a SoundTestRig, sets the effect's delay, mode and
 * limit, and moves the clock with Advance, since delays, sequence resets and the end of a clip all
 * depend on time. Results are read from the returned source, null for a dropped play, from the
 * device's records and from the manager's two source pools. PlayedClips leaves out the music that
 * the device also records.
 */
using System.Numerics;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Sound;

namespace Switchyard.Game.Tests.Sound;

public sealed class SoundEffectTests
{
    [Fact]
    public void A_play_within_the_minimum_delay_of_the_last_one_is_dropped_and_never_sounds()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.minDelay = 0.1f;

        Assert.NotNull(fx.Play());
        rig.Advance(0.05f);
        Assert.Null(fx.Play());
        rig.Advance(0.06f);
        // Now 0.11 s after the play that sounded but only 0.06 s after the dropped one, so a
        // dropped play must not restart the delay.
        Assert.NotNull(fx.Play());

        Assert.Equal(["a", "a"], rig.PlayedClips());
    }

    [Fact]
    public void Random_non_last_never_repeats_the_clip_it_played_last()
    {
        // A fixed seed keeps the sequence of random choices repeatable.
        var rig = new SoundTestRig(seed: 5);
        var fx = rig.Effect("a", "b", "c");
        fx.mode = SoundEffect.Mode.RandomNonLast;
        // Time does not move during the loop, so all the plays overlap; the limit is lifted to
        // keep it out of the result.
        fx.maxConcurrentSounds = 0;

        for (var i = 0; i < 200; i++) fx.Play();

        var played = rig.PlayedClips();
        Assert.Equal(200, played.Count);
        for (var i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        // All three clips must turn up; swapping between two of them would also pass the check
        // above.
        Assert.Equal(3, played.Distinct().Count());
    }

    [Fact]
    public void Random_non_last_with_one_clip_plays_that_clip_every_time()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.mode = SoundEffect.Mode.RandomNonLast;

        // With a single clip there is nothing else to choose, so the no-repeat rule has to give
        // way rather than drop the play.
        for (var i = 0; i < 5; i++) Assert.NotNull(fx.Play());

        Assert.Equal(Enumerable.Repeat("a", 5), rig.PlayedClips());
    }

    [Fact]
    public void Sequential_effect_plays_in_order_stays_on_its_last_clip_and_restarts_after_a_pause()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a", "b", "c");
        fx.mode = SoundEffect.Mode.SequentialAutoReset;
        fx.sequentialResetTime = 1f;

        // Plays 0.5 s apart stay within the 1 s reset time, so the index runs 0, 1, 2 and then
        // holds at 2. The sixth play comes 1.5 s after the fifth, counting the loop's last wait,
        // and starts again at 0.
        for (var i = 0; i < 5; i++)
        {
            fx.Play();
            rig.Advance(0.5f);
        }
        rig.Advance(1f); // a second of silence after the last play
        fx.Play();

        Assert.Equal(["a", "b", "c", "c", "c", "a"], rig.PlayedClips());
    }

    [Fact]
    public void A_dropped_play_keeps_the_last_clip_but_still_moves_the_sequence_reset_time()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a", "b", "c");
        fx.mode = SoundEffect.Mode.SequentialAutoReset;
        fx.minDelay = 0.3f;
        fx.sequentialResetTime = 1f;

        fx.Play(); // a
        rig.Advance(0.1f);
        Assert.Null(fx.Play()); // dropped by the delay
        Assert.Equal(0, fx.lastIndex);
        // The reset time counts from the dropped play, at 0.1 s, and so falls 1.1 s after the
        // first play instead of 1.0 s.
        Assert.Equal(rig.Runtime.Time.time + 1f, fx.nextResetTime, 3);
        rig.Advance(0.9f); // 1.0 s after the first play, but only 0.9 s after the dropped one
        // Had the dropped play not moved the reset time, the sequence would be due to start over
        // here; instead it goes on from index 0 to "b".
        fx.Play();

        Assert.Equal(["a", "b"], rig.PlayedClips());
    }

    [Fact]
    public void Dont_play_drops_a_play_over_the_limit_while_the_others_still_sound()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        fx.maxConcurrentSounds = 2;

        Assert.NotNull(fx.Play());
        Assert.NotNull(fx.Play());
        // Two instances still sound and the limit is 2, so the third play gets no source and
        // leaves no record on the device.
        Assert.Null(fx.Play());
        Assert.Equal(2, rig.PlayedClips().Count);

        rig.Advance(0.4f); // both have finished
        Assert.NotNull(fx.Play());
        Assert.Equal(3, rig.PlayedClips().Count);
    }

    [Fact]
    public void Dont_play_with_no_instance_limit_never_drops_a_play()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        fx.maxConcurrentSounds = 0;

        for (var i = 0; i < 20; i++) Assert.NotNull(fx.Play());

        Assert.Equal(20, rig.PlayedClips().Count);
        // No source is free while all twenty overlap, so the pool has to grow to one source per
        // play.
        Assert.Equal(20, rig.Manager.Sources.Count);
    }

    [Fact]
    public void Restart_oldest_at_its_limit_reuses_the_playing_source_for_the_new_clip()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a", "b");
        fx.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest;
        fx.maxConcurrentSounds = 1;

        var first = fx.Play(0);
        rig.Advance(0.1f);
        var second = fx.Play(1);

        // The source is handed on to the new sound, so a caller still holding the first result now
        // controls the second play.
        Assert.Same(first, second);
        Assert.Single(rig.Manager.Sources);
        Assert.Equal(["a", "b"], rig.PlayedClips());
        Assert.Same(rig.Clip("b"), second!.clip);
        Assert.True(second.isPlaying);
        Assert.Equal(1, rig.Device.PlayingCount - 1); // one effect voice besides the music
    }

    [Fact]
    public void Restart_oldest_takes_over_the_instance_that_has_played_longest()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("long");
        fx.concurrentLimit = SoundEffect.ConcurrentLimit.RestartOldest;
        fx.maxConcurrentSounds = 2;

        var oldest = fx.Play();
        rig.Advance(0.5f);
        var younger = fx.Play();
        rig.Advance(0.5f);
        // The clip is long enough that both still sound: the first has run for 1.0 s, the second
        // for 0.5 s, so the first gives up its source.
        var third = fx.Play();

        Assert.NotSame(oldest, younger);
        Assert.Same(oldest, third);
        Assert.Equal(2, rig.Manager.Sources.Count);
    }

    [Fact]
    public void Other_effects_never_count_towards_an_effects_limit()
    {
        var rig = new SoundTestRig();
        var limited = rig.Effect("a");
        limited.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        limited.maxConcurrentSounds = 1;
        var other = new SoundEffect("other", rig.Manager) { clips = [rig.Clip("b")] };

        // Two sounding instances of another effect from the same manager: a limit counted over the
        // whole pool would refuse the first limited play below.
        other.Play();
        other.Play();

        Assert.NotNull(limited.Play());
        Assert.Null(limited.Play());
    }

    [Fact]
    public void An_effect_without_clips_warns_and_returns_no_source()
    {
        var rig = new SoundTestRig();
        var fx = new SoundEffect("emptyThing", rig.Manager);

        using var log = Log.Capture();
        Assert.Null(fx.Play());
        fx.Play3D(Vector3.One, 1f);

        // One warning from each call. Play3D returns nothing, so its warning is the only sign that
        // it noticed the missing clips.
        Assert.Equal(2, log.Warnings.Count(w => w == "Trying to play sound effect emptyThing, but no clips are assigned"));
        Assert.Empty(rig.PlayedClips());
    }

    [Fact]
    public void A_play_sets_volume_looping_pitch_and_output_from_the_effect()
    {
        var rig = new SoundTestRig();
        var fx = rig.Manager.GetEffect("loop");
        fx.volume = 0.4f;
        // Out of range on purpose: Play limits the pitch to 3.
        fx.pitch = 7f;

        var source = fx.Play()!;

        Assert.True(source.loop);
        Assert.Equal(3f, source.pitch); // clamped
        Assert.Equal(0.4f, source.volume, 5);
        Assert.Equal("Train", rig.Manager.OutputOf(source)?.name);
        var played = rig.Device.Played[^1];
        // The device must have received the same values as the source, with the pitch already
        // limited.
        Assert.Equal(("long", 0.4f, 3f, true), (played.ClipName, played.Volume, played.Pitch, played.Loop));
        Assert.Null(played.Position);
    }

    [Fact]
    public void An_index_past_the_last_clip_plays_the_last_clip()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a", "b");

        fx.Play(9);

        Assert.Equal(["b"], rig.PlayedClips());
        // The limited index is remembered, not the 9 that was asked for, so lastIndex still points
        // at a real clip.
        Assert.Equal(1, fx.lastIndex);
    }

    [Fact]
    public void Play3D_sounds_from_the_position_with_the_pitch_as_given_on_its_own_pool()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");

        fx.Play3D(new Vector3(4f, 0f, -2f), 3.5f);

        var played = rig.Device.Played[^1];
        Assert.Equal(new Vector3(4f, 0f, -2f), played.Position);
        // Play would limit this to 3; Play3D passes it on unchanged.
        Assert.Equal(3.5f, played.Pitch);
        Assert.False(played.Loop);
        // Placed sounds draw on a pool of their own and take no source from the one Play uses.
        Assert.Single(rig.Manager.Sources3D);
        Assert.Empty(rig.Manager.Sources);
    }

    [Fact]
    public void Play3D_checks_the_delay_and_the_drop_limit_before_choosing_a_clip()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a", "b", "c");
        fx.mode = SoundEffect.Mode.SequentialAutoReset;
        fx.concurrentLimit = SoundEffect.ConcurrentLimit.DontPlay;
        fx.maxConcurrentSounds = 1;

        fx.Play3D(Vector3.Zero, 1f);
        var resetAfterFirst = fx.nextResetTime;
        rig.Advance(0.1f);
        fx.Play3D(Vector3.Zero, 1f); // dropped: one instance still sounds

        // Choosing a clip in this mode moves the reset time, so an unchanged value shows that the
        // play was dropped before a clip was chosen. A Play dropped by the delay does move it.
        Assert.Equal(resetAfterFirst, fx.nextResetTime);
        Assert.Equal(["a"], rig.PlayedClips());
    }

    [Fact]
    public void Stop_all_silences_every_instance_of_the_effect_and_no_other()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("long");
        // Without a limit both plays below keep sounding, so StopAll has two instances to stop.
        fx.maxConcurrentSounds = 0;
        // Uses the same clip as the effect being stopped, so StopAll has to go by the effect and
        // not by the clip.
        var other = new SoundEffect("other", rig.Manager) { clips = [rig.Clip("long")] };
        var a = fx.Play()!;
        var b = fx.Play()!;
        var keep = other.Play()!;

        fx.StopAll();

        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.True(keep.isPlaying);
    }

    [Fact]
    public void Idle_sources_are_reused_and_the_pool_grows_only_when_all_are_busy()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.maxConcurrentSounds = 0;

        var s1 = fx.Play();
        var s2 = fx.Play();
        rig.Advance(0.4f);
        var s3 = fx.Play();

        Assert.NotSame(s1, s2);
        // Both sources are idle after 0.4 s, and the one made first is taken again.
        Assert.Same(s1, s3);
        Assert.Equal(2, rig.Manager.Sources.Count);
    }

    [Fact]
    public void With_the_sound_switch_off_effects_still_play_but_at_volume_zero()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        rig.Manager.OnSoundStateChanged(false);

        var source = fx.Play();

        // Being switched off does not drop the play: the caller still gets a source, and only the
        // volume is 0.
        Assert.NotNull(source);
        Assert.Equal(0f, rig.Device.Played[^1].Volume);
        Assert.Equal(0f, rig.Manager.GetSoundVolume());

        rig.Manager.OnSoundStateChanged(true);
        rig.Advance(0.1f);
        fx.Play();
        Assert.Equal(1f, rig.Device.Played[^1].Volume);
    }

    [Fact]
    public void Enabling_an_effect_sets_its_last_play_time_back_to_zero_so_a_held_back_play_sounds()
    {
        var rig = new SoundTestRig();
        var fx = rig.Effect("a");
        fx.minDelay = 0.3f;
        fx.Play(); // at 0.5 s
        rig.Advance(0.1f);
        Assert.Null(fx.Play());

        // The clock stands at 0.6 s. Measured from 0.5 s the play is 0.1 s old and held back by
        // the 0.3 s delay; measured from 0 it is 0.6 s old and may sound.
        fx.OnEnable();

        Assert.Equal(0f, fx.lastPlayTime);
        Assert.NotNull(fx.Play());
        Assert.Equal(2, rig.PlayedClips().Count);
    }
}
