/*
 * Feeds seeded random input to a whole game and checks after each event that its rules still hold.
 * The test loop calls OneEvent, which sends the input and runs the frames, and then Check, which
 * looks at errors, balances, entered screens and at times the saved records. One store outlives
 * the rigs, so a game that quits is disposed and followed by another on the same saves.
 * StaticHelper's members can be null while no game is up, so the reads allow for that.
 */
using System.Numerics;
using Switchyard.Engine.Input;
using Switchyard.Engine.Storage;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Levels;
using Switchyard.Game.Meta;
using Switchyard.Game.Screens;
using Key = Switchyard.Engine.Input.Key;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// Random hands on the whole game, from the loading screen on: drags, taps, arrow keys, letters and
/// back presses anywhere, with pauses between them. After every event the game must have thrown
/// nothing, hold no negative balance and have at most one screen entered; every so often the saved
/// records must read back. Quitting from the menu starts the game again on the same saves.
/// </summary>
public sealed class MonkeyTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Events per seed. Unless the game is quitting, each event runs at least one frame of 0.1
    /// seconds, so a seed covers about 1,000 seconds of play or more.
    /// </summary>
    public const int Events = 10_000;

    /// <summary>Frames are long (a tenth of a second) so ten thousand events cover a lot of play quickly.</summary>
    private const float MonkeyFrame = 0.1f;

    /// <summary>
    /// Escape is left out because back presses have their own share of the roll in OneEvent.
    /// </summary>
    private static readonly Key[] Keys =
        [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.Enter, Key.E, Key.R, Key.T, Key.N, Key.M, Key.B];

    /// <summary>Screens shown over the entered one rather than entered.</summary>
    private static readonly HashSet<Type> Overlays = [typeof(AndroidRate), typeof(TutorialPanel), typeof(QuitGame)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_hands_on_the_whole_game_break_nothing(int seed)
    {
        // One generator runs on across restarts, separate from the seed given to the rig, so the
        // seed and event number in a failure message tell how to get back to it.
        var dice = new Random(seed);
        var store = new MemoryPreferenceStore();
        var rig = new GameRig(store: store, seed: seed);
        var restarts = 0;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        var started = 0;
        LevelLayoutRef? last = null;
        try
        {
            for (var i = 0; i < Events; i++)
            {
                string what;
                try
                {
                    what = OneEvent(rig, dice);
                }
                catch (Exception e)
                {
                    // Wrapped so that the seed and event number are reported. The kind of event is
                    // missing here because OneEvent threw before returning it.
                    throw new Xunit.Sdk.XunitException($"seed {seed}, event {i}: the game threw {e}");
                }
                // The saves are read on events 0, 250, 500 and so on up to 9,750, which is 40
                // times per seed.
                var broken = Check(rig, store, i % 250 == 0);
                if (broken != null) Assert.Fail($"seed {seed}, event {i} ({what}): {broken}");
                if (StaticHelper.uiDirector is { } d) seen.UnionWith(d.panels.Where(p => p.IsInteractable()).Select(p => p.GetType().Name));
                // A level stays current over many events, so it is counted only when it is a
                // different object from the last one counted. The same level built anew counts
                // again.
                if (StaticHelper.levelController?.currentLevel is { started: true } level && !ReferenceEquals(last?.Level, level))
                {
                    started++;
                    last = new LevelLayoutRef(level);
                }
                // Tested after Check, so the event that quit the game is checked as well. The old
                // rig is disposed before the new one starts, and each restart gets its own seed:
                // seed 3 goes on with 4, then 5.
                if (rig.Runtime.IsQuitting)
                {
                    rig.Dispose();
                    rig = new GameRig(store: store, seed: seed + ++restarts);
                }
            }
        }
        finally
        {
            // Being in the finally block, the summary is also written when a seed fails, and it is
            // read before the rig is disposed.
            var game = StaticHelper.gameController;
            output.WriteLine($"seed {seed}: {started} levels started, reached level {StaticHelper.levelController?.data.levelIndex + 1}, " +
                             $"coins {game?.data.coins}, gems {game?.data.gems}, {restarts} restarts after quitting; screens: {string.Join(", ", seen)}");
            rig.Dispose();
        }
        // The hands got into the game: levels were started and screens other than the menu were seen.
        Assert.True(started > 0, $"seed {seed}: no level was ever started");
        // Overlays are counted in this set too, since it takes in each panel that was interactable
        // after an event.
        Assert.True(seen.Count > 2, $"seed {seed}: only {string.Join(", ", seen)} seen");
    }

    private sealed record LevelLayoutRef(Switchyard.Game.Levels.LevelLayout Level);

    /// <summary>
    /// Plays one event and returns its name for the failure message. The roll runs from 0 to 99,
    /// which gives 35 drags, 35 taps, 15 keys, 8 back presses and 7 pauses in a hundred: 84 is
    /// still a key, 85 is a back press. The closing frame lets the game handle the last input.
    /// </summary>
    private static string OneEvent(GameRig rig, Random dice)
    {
        var input = rig.Input;
        var size = input.ScreenSize;
        Vector2 Anywhere() => new(dice.NextSingle() * size.X, dice.NextSingle() * size.Y);
        var roll = dice.Next(100);
        string what;
        if (roll < 35)
        {
            var at = Anywhere();
            input.Press(at);
            Frame(rig);
            var moves = dice.Next(1, 4);
            for (var m = 0; m < moves; m++)
            {
                // The upper bound of Next is excluded, so each axis shifts by -200 to 200. The
                // point is not clamped and may leave the screen.
                at += new Vector2(dice.Next(-200, 201), dice.Next(-200, 201));
                input.MoveTo(at);
                Frame(rig);
            }
            input.Release();
            what = "drag";
        }
        else if (roll < 70)
        {
            input.Press(Anywhere());
            Frame(rig);
            input.Release();
            what = "tap";
        }
        else if (roll < 85)
        {
            var key = Keys[dice.Next(Keys.Length)];
            input.TapKey(key);
            what = $"key {key}";
        }
        else if (roll < 93)
        {
            if (dice.Next(2) == 0) input.TapKey(Key.Escape);
            else input.TapButton(GamepadButton.Back);
            what = "back";
        }
        else
        {
            // A pause: adverts run out, countdowns end, screens lead on by themselves.
            var frames = dice.Next(5, 40);
            // 5 to 39 frames, or 0.5 to 3.9 seconds.
            for (var f = 0; f < frames; f++) Frame(rig);
            what = "pause";
        }
        Frame(rig);
        return what;
    }

    /// <summary>
    /// Does nothing once the game is quitting, so an event that quits halfway can finish without
    /// running the ended game. The test loop then replaces the rig.
    /// </summary>
    private static void Frame(GameRig rig)
    {
        if (!rig.Runtime.IsQuitting) rig.Runtime.Frame(MonkeyFrame);
    }

    /// <summary>
    /// Returns the first broken rule in words, or null when all hold.
    /// </summary>
    private static string? Check(GameRig rig, MemoryPreferenceStore store, bool readSaves)
    {
        if (rig.Runtime.Errors.Count > 0) return "the game threw: " + rig.Runtime.Errors[0];
        var game = StaticHelper.gameController;
        if (game != null && (game.data.coins < 0 || game.data.gems < 0 || game.data.keys < 0))
            return $"a balance went negative: coins {game.data.coins}, gems {game.data.gems}, keys {game.data.keys}";
        if (StaticHelper.uiDirector is { IsStartedUp: true } director)
        {
            // Overlays may take input together with the screen beneath them, so they are left out
            // before counting.
            var entered = director.panels.Where(p => !Overlays.Contains(p.GetType()) && p.IsInteractable()).Select(p => p.GetType().Name).ToArray();
            if (entered.Length > 1) return "more than one screen entered: " + string.Join(", ", entered);
        }
        if (!readSaves) return null;
        foreach (var (key, check) in new (string, Func<string, string?>)[]
                 {
                     (GameController.DATA_KEY, ReadCurrencies),
                     (LevelController.DATA_KEY, ReadProgress),
                 })
        {
            // A record that has not been written yet is no fault, as can be the case at event 0.
            if (!store.HasKey(key)) continue;
            var problem = check(store.GetString(key, ""));
            if (problem != null) return $"the record under \"{key}\" {problem}";
        }
        return null;
    }

    /// <summary>
    /// Returns null for a good record. Otherwise the text starts with a verb, because Check puts it
    /// after the record's key.
    /// </summary>
    private static string? ReadCurrencies(string json)
    {
        if (!JsonRecords.TryFromJson<GameController.Data>(json, out var d, out var error) || d == null) return "cannot be read: " + error;
        return d.coins < 0 || d.gems < 0 || d.keys < 0 ? "holds a negative balance: " + json : null;
    }

    private static string? ReadProgress(string json)
    {
        if (!JsonRecords.TryFromJson<LevelController.Data>(json, out var d, out var error) || d == null) return "cannot be read: " + error;
        return d.levelIndex < 0 || d.numKeysInLevel < 0 ? "holds impossible progress: " + json : null;
    }
}
