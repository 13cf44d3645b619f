/*
 * Presses the buttons of a Melody component and reads from the recording device which notes, bad
 * sounds and full sounds came out. Each test builds a Fixture, whose tune is a string of button
 * digits, and either calls Press, which lets time pass after each click, or clicks and steps the
 * runtime itself when the timing matters. Found counts the SecretTuneFound events, and
 * currentMelody shows how far the attempt has come.
 */
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Scenes;
using Switchyard.Game.Sound;
using Switchyard.Game.Tests.Content;

namespace Switchyard.Game.Tests.Sound;

public sealed class MelodyTests
{
    private sealed class Fixture
    {
        public Fixture(string tune = "0123")
        {
            Rig = new SoundTestRig();
            Melody = Rig.Runtime.CreateObject("Melody").AddComponent<Melody>();
            Melody.expectedMelody = tune;
            // Indexed by position in the tune, not by button. The fourth note uses the same clip
            // as the bad sound, so a "long" in a result is told apart by its place: after a
            // correct fourth press it is the note, otherwise a wrong press.
            Melody.soundEffects = [Named("a"), Named("b"), Named("c"), Named("long")];
            Melody.fullSoundEffect = Named("music");
            Melody.badSoundEffect = new SoundEffect("bad", Rig.Manager) { clips = [Rig.Clip("long")] };
            Melody.SecretTuneFound += () => Found++;
        }

        public SoundTestRig Rig { get; }

        public Melody Melody { get; }

        public int Found { get; private set; }

        /// <summary>
        /// A limit of 0 means no limit, so a note is not refused because an earlier one still
        /// sounds.
        /// </summary>
        private SoundEffect Named(string clip) => new(clip, Rig.Manager) { clips = [Rig.Clip(clip)], maxConcurrentSounds = 0 };

        /// <summary>Presses buttons 0.2 s apart and returns the clips that sounded (the bad sound is "long").</summary>
        public List<string> Press(params int[] buttons)
        {
            // The device has already recorded the rig's music and any earlier presses; counting
            // from here leaves them out.
            var before = Rig.Device.Played.Count;
            foreach (var b in buttons)
            {
                Melody.OnSoundButtonClick(b);
                // This gap is also long enough for the delayed full sound, so a call that
                // completes the tune returns that sound too.
                Rig.Advance(0.2f);
            }
            return Sounded(before);
        }

        public List<string> Sounded(int from) => Rig.Device.Played.Skip(from).Select(p => p.ClipName).ToList();
    }

    [Fact]
    public void A_wrong_press_plays_the_bad_sound_and_the_tune_starts_over()
    {
        var f = new Fixture();

        // The tune is 0123, so the third press should be 2; pressing 3 there is wrong although 3
        // occurs later in the tune.
        var sounded = f.Press(0, 1, 3);

        Assert.Equal(["a", "b", "long"], sounded); // two notes, then the bad sound
        Assert.Equal("", f.Melody.currentMelody);
        Assert.Equal(0, f.Found);
    }

    [Fact]
    public void The_whole_tune_plays_its_notes_raises_the_mission_and_the_full_sound_a_moment_later()
    {
        var f = new Fixture();
        // A failed attempt comes first, to show that its two right presses do not count towards
        // the next one.
        f.Press(0, 1, 3);

        for (var i = 0; i < 3; i++) f.Press(i);
        var before = f.Rig.Device.Played.Count;
        // Clicked directly because the 0.2 s in Press would hide the delay: after 0.05 s only the
        // note has sounded, after 0.15 s the full sound has too.
        f.Melody.OnSoundButtonClick(3);
        f.Rig.Runtime.RunFor(0.05f, 0.01f);
        var soonAfter = f.Sounded(before);
        f.Rig.Runtime.RunFor(0.1f, 0.01f);

        Assert.Equal(1, f.Found);
        Assert.Equal(["long"], soonAfter); // the fourth note, no full sound yet
        Assert.Equal(["long", "music"], f.Sounded(before));
        Assert.Equal("", f.Melody.currentMelody);
    }

    [Fact]
    public void The_full_sound_follows_in_real_time_even_while_the_game_is_paused()
    {
        var f = new Fixture(tune: "2");
        // At time scale 0 the game clock stands still, so a delay measured on it would never end.
        f.Rig.Runtime.Time.timeScale = 0f;
        var before = f.Rig.Device.Played.Count;

        f.Melody.OnSoundButtonClick(2);
        f.Rig.Runtime.RunFor(0.15f, 0.01f);

        Assert.Equal(["a", "music"], f.Sounded(before));
    }

    [Fact]
    public void A_press_after_a_finished_tune_begins_a_new_attempt()
    {
        var f = new Fixture();

        f.Press(0, 1, 2, 3);
        var sounded = f.Press(0);

        Assert.Equal(["a"], sounded);
        // Finishing the tune cleared the progress, so it now holds the new attempt's first press
        // alone.
        Assert.Equal("0", f.Melody.currentMelody);
        Assert.Equal(1, f.Found);
    }

    [Fact]
    public void Correct_presses_answer_with_the_note_of_their_position_not_of_their_button()
    {
        // Button 3 is right at positions 0 and 1 and button 0 at position 2, so the notes with
        // indexes 0, 1 and 2 sound.
        var f = new Fixture(tune: "3300");

        var sounded = f.Press(3, 3, 0);

        Assert.Equal(["a", "b", "c"], sounded);
    }

    [Fact]
    public void With_no_tune_every_press_is_a_wrong_press()
    {
        var f = new Fixture(tune: "");

        var sounded = f.Press(2, 0);

        Assert.Equal(["long", "long"], sounded);
        Assert.Equal(0, f.Found);
    }

    [Fact]
    public void Button_ids_outside_zero_to_three_count_as_the_nearest_button()
    {
        var f = new Fixture(tune: "03");

        // -4 counts as 0 and 17 as 3, which completes the tune "03".
        f.Press(-4, 17);

        Assert.Equal(1, f.Found);
    }

    [Fact]
    public void Particles_spawn_at_the_pressed_button_of_the_machine_when_it_and_its_template_exist()
    {
        var f = new Fixture();
        var machine = f.Rig.Runtime.CreateObject("Machine");
        var button = f.Rig.Runtime.CreateObject("SoundButton2", machine.transform);
        // Placed away from the origin, so a burst left at a default position would not pass.
        button.transform.position = new System.Numerics.Vector3(1f, 2f, 3f);
        f.Melody.currentMachine = () => machine.transform;
        f.Melody.particleEffect2 = new Template("Burst", ctx => ctx.CreateObject("Burst"));

        using var log = Log.Capture();
        f.Melody.SpawnParticles(2);
        f.Melody.SpawnParticles(1); // no template for button 1
        f.Melody.currentMachine = null;
        f.Melody.SpawnParticles(2); // no machine

        var bursts = f.Melody.transform.Children;
        Assert.Single(bursts);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), bursts[0].position);
        // Logged on all three calls, even the two that spawn nothing for want of a template or a
        // machine.
        Assert.Equal(3, log.Entries.Count(e => e.Text == "SPAWN PARTICLES?"));
        Assert.Equal(["Spawning particles (2) at (1.00, 2.00, 3.00)"], log.Entries.Where(e => e.Text.StartsWith("Spawning", StringComparison.Ordinal)).Select(e => e.Text));
    }

    [Fact]
    public void The_content_file_gives_the_melody_its_notes_sounds_and_tune()
    {
        var runtime = new Switchyard.Engine.GameRuntime(new Switchyard.Engine.RuntimeServices { Audio = new Switchyard.Engine.Audio.RecordingAudioDevice() });
        var manager = AudioManager.Create(runtime, ShippedContent.Sounds);
        var melody = runtime.CreateObject("Melody").AddComponent<Melody>();

        melody.LoadFromContent(manager);

        // Compared with the bank rather than a written-out tune, so the content can change its
        // tune without breaking this test.
        Assert.Equal(manager.Bank.Melody!.Tune, melody.expectedMelody);
        Assert.Equal(melody.expectedMelody.Length, melody.soundEffects.Length);
        Assert.All(melody.soundEffects, e => Assert.NotEmpty(e.clips));
        Assert.NotEmpty(melody.fullSoundEffect!.clips);
        Assert.NotEmpty(melody.badSoundEffect!.clips);
    }
}
