/*
 * Drives the whole game through `Session`, which joins one rig, one scripted device clock and a
 * preference store. A test that needs a restart disposes its session and starts another on the
 * same store, so what was saved is what carries over. Two times steer a run: the configuration's
 * timestamp, passed to `Start`, and `Device`, which stands still until a test moves it. Buttons
 * are pressed through the rig where a player could press them, while some tests call the machine's
 * handlers directly to get past a button that is hidden or switched off.
 */
using System.Globalization;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Storage;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The gem machine played as a player would, in the whole game with a scripted clock: choosing,
/// converting, closing the game mid-countdown, coming back and collecting; with the device clock
/// moved; with damaged saves; and the secret tune on its buttons.
/// </summary>
public sealed class GemMachineStoryTests
{
    /// <summary>Server time of the first start (the configuration's stamp).</summary>
    private const int T0 = 1_800_000_000;

    /// <summary>
    /// Enough for the cheaper steps (100 coins for 10 gems, 300 for 30) but not for the last one,
    /// which costs 9200. Changing it shifts the balances expected throughout the class, as they are
    /// written as `Coins` less a price.
    /// </summary>
    private const int Coins = 5000;

    /// <summary>
    /// Level index 25 lies past the level 20 at which the menu unlocks the machine, so these saves
    /// start with the machine open for use.
    /// </summary>
    private static MemoryPreferenceStore NewSave() =>
        GameRig.SavedGame(p => p.levelIndex = 25, new GameController.Data { coins = Coins });

    /// <summary>
    /// The game started on <paramref name="store"/> with the server saying <paramref name="serverTime"/>
    /// and the device clock at <paramref name="deviceTime"/> (the server's time when left out).
    /// </summary>
    private static Session Start(MemoryPreferenceStore store, int serverTime, int? deviceTime = null, string config = "") =>
        new(store, serverTime, deviceTime ?? serverTime, config);

    /// <summary>
    /// One run of the game from start to shutdown. The store belongs to the test and is not
    /// disposed here, which is what lets the next session find the same save.
    /// </summary>
    private sealed class Session : IDisposable
    {
        private readonly IDisposable _clock;

        /// <summary>
        /// The order matters: `Device` is set before the clock that reads it is installed, and the
        /// clock is in place before `StartGame`, so the game's start already sees the scripted
        /// time. The constructor returns only once the menu takes input.
        /// </summary>
        public Session(MemoryPreferenceStore store, int serverTime, int deviceTime, string config)
        {
            Device = deviceTime;
            // The extra configuration is pasted straight after the timestamp, so it must be empty
            // or begin with a comma. With `, "gem_converter_auto_max": 2` the result is
            // `{"timestamp": 1800000000, "gem_converter_auto_max": 2}`.
            Rig = new GameRig(configJson: $"{{\"timestamp\": {serverTime.ToString(CultureInfo.InvariantCulture)}{config}}}", store: store);
            // The lambda reads `Device` again at each call, so a test that changes the property
            // moves the game's clock at once without installing a new one.
            _clock = OrbUtils.UseClock(() => DateTimeOffset.FromUnixTimeSeconds(Device).UtcDateTime);
            Rig.StartGame();
            Rig.RunUntil(() => Menu.IsVisible() && Menu.IsInteractable(), 5f, "the main menu is up");
            Rig.RunFor(0.2f);
        }

        public GameRig Rig { get; }

        /// <summary>The device clock, seconds since 1970; tests move it.</summary>
        public int Device { get; set; }

        public MainMenu Menu => Rig.Panel<MainMenu>();

        public CoinConverter Machine => Rig.Panel<CoinConverter>();

        /// <summary>
        /// Read from the store and not from the running game, so comparing it with `Rig.Game.data`
        /// shows whether a change was written as well as made.
        /// </summary>
        public int SavedCoins => Saved().coins;

        public int SavedGems => Saved().gems;

        /// <summary>
        /// Parses the stored record afresh on each call, so no earlier reading is kept. A missing
        /// record is read as an empty object, and text that does not parse fails the test with the
        /// parser's error.
        /// </summary>
        private GameController.Data Saved()
        {
            Assert.True(JsonRecords.TryFromJson<GameController.Data>(Rig.Store.GetString(GameController.DATA_KEY, "{}"), out var data, out var error), error);
            return data!;
        }

        /// <summary>
        /// An absent key reads as 0 here, so the -1 expected after a collect can only come from a
        /// value that was really written.
        /// </summary>
        public int StoredReward => Rig.Store.GetInt(CoinConverter.KEY_REWARD, 0);

        /// <summary>
        /// The two arrays are matched by position and must keep the same order. The names of the
        /// active looks are joined, so two looks showing together would give something like
        /// "idle,wait" and none would give an empty text; comparing with a single name therefore
        /// also proves that the other three are off.
        /// </summary>
        public string MenuLook()
        {
            var looks = new[] { Menu.stateGemMachineDefault, Menu.stateGemMachinePickup, Menu.stateGemMachineWait, Menu.stateGemMachineLocked };
            var names = new[] { "idle", "collect", "wait", "locked" };
            return string.Join(",", names.Where((_, i) => looks[i]!.activeSelf));
        }

        /// <summary>Presses the menu's gem machine button and waits for the machine's controls of <paramref name="state"/>.</summary>
        public void OpenMachine(CoinConverter.State state)
        {
            Rig.PressWhenReady(Menu, "GemMachineButton");
            WaitForControls(state);
        }

        /// <summary>
        /// Any state other than WAIT and COLLECT is taken to mean the start controls. After the
        /// controls are up the rig runs another 0.8 seconds, so the ranges that tests allow for a
        /// countdown have to leave room for this time.
        /// </summary>
        public void WaitForControls(CoinConverter.State state)
        {
            var root = state switch
            {
                CoinConverter.State.WAIT => Machine.waitState!,
                CoinConverter.State.COLLECT => Machine.collectState!,
                _ => Machine.startState!,
            };
            Rig.RunUntil(() => Machine.IsInteractable() && root.activeSelf, 5f, $"the machine shows its {state} controls");
            Rig.RunFor(0.8f);
        }

        public void Press(string button) => Rig.PressWhenReady(Machine, button, 5f);

        /// <summary>
        /// The clock override is released before the rig goes. Sessions in a test follow one
        /// another and do not overlap, so each one installs its own clock after the last was
        /// released.
        /// </summary>
        public void Dispose()
        {
            _clock.Dispose();
            Rig.Dispose();
        }
    }

    /// <summary>
    /// Three sessions share one save: convert at T0, look in after 3600 seconds, collect after
    /// 7300. The 30 gem step costs 300 coins and takes two hours, 7200 seconds, so the second visit
    /// is halfway and the third is 100 seconds past the end.
    /// </summary>
    [Fact]
    public void Coins_taken_once_the_countdown_survives_a_restart_and_the_gems_are_paid_once()
    {
        var save = NewSave();
        using (var s = Start(save, T0))
        {
            Assert.Equal("idle", s.MenuLook());
            s.OpenMachine(CoinConverter.State.START);
            Assert.Equal("10", s.Machine.gemLabel!.text);
            s.Press("IncreaseButton");
            Assert.Equal(("30", "300", "READY IN 2 HOURS"), (s.Machine.gemLabel.text, s.Machine.priceLabel!.text, s.Machine.timeLabel!.text));

            s.Press("ConvertButton");
            s.Rig.RunFor(0.2f);
            Assert.False(s.Rig.TryPress(s.Machine, "ConvertButton"), "the convert button is gone while a conversion runs");
            // Calls the handler behind the hidden button. The coins must still be down by one
            // price of 300, both in the game and in the store, so a second call during a
            // conversion must not charge again.
            s.Machine.OnConvertButton();
            Assert.Equal((Coins - 300, Coins - 300), (s.Rig.Game.data.coins, s.SavedCoins));
            Assert.Equal(CoinConverter.State.WAIT, s.Machine.state);
            Assert.Equal(30, s.StoredReward);

            s.Press("CloseButton");
            s.Rig.RunUntil(() => s.Menu.IsInteractable(), 3f, "back at the menu");
            Assert.Equal("wait", s.MenuLook());
        }

        using (var s = Start(save, T0 + 3600))
        {
            Assert.Equal("wait", s.MenuLook());
            // 7200 seconds of waiting less the 3600 that passed between the two starts leaves
            // 3600, with ten seconds allowed either way for the time the rig has run.
            Assert.InRange(s.Machine.GetTimerLeft(), 3590, 3610);
            s.OpenMachine(CoinConverter.State.WAIT);
            Assert.Matches("^(00:59|01:00):", s.Machine.timer!.label!.text);
            Assert.Equal(Coins - 300, s.SavedCoins);
        }

        using (var s = Start(save, T0 + 7300))
        {
            Assert.Equal("collect", s.MenuLook());
            s.OpenMachine(CoinConverter.State.COLLECT);
            Assert.Equal("30", s.Machine.gemLabelCollect!.text);
            var header = s.Rig.Director.GetHeader<MultiCurrencyHeader>()!;
            var shownBefore = header.visualAmountGems;

            s.Press("CollectButton");
            // The balance is complete and stored as soon as the button is pressed. The counter in
            // the header is separate and climbs to the same number later.
            Assert.Equal((30, 30), (s.Rig.Game.data.gems, s.SavedGems));
            Assert.False(s.Rig.TryPress(s.Machine, "CollectButton"), "the collect button is gone after a collect");
            // The handler is called again right after the collect and once more half a second
            // later, so a repeat is tried at two moments of the payout; neither may add a second
            // 30 gems.
            s.Machine.OnCollectButton();
            s.Rig.RunFor(0.5f);
            s.Machine.OnCollectButton();
            Assert.Equal((30, 30, Coins - 300), (s.Rig.Game.data.gems, s.SavedGems, s.SavedCoins));

            var seen = new HashSet<int>();
            // Each value the counter shows is gathered while waiting. A jump straight from 0 to 30
            // would leave at most two different values, so more than two proves intermediate
            // steps.
            s.Rig.RunUntil(() =>
            {
                seen.Add(header.visualAmountGems);
                return header.visualAmountGems == 30;
            }, 6f, "the gems counter counts up to the new total");
            Assert.True(seen.Count > 2, $"the counter climbs from {shownBefore} in steps: {string.Join(",", seen)}");

            s.WaitForControls(CoinConverter.State.START);
            Assert.Equal(CoinConverter.State.START, s.Machine.state);
            // A collect writes -1 into the three keys, which is how the store says that no
            // conversion is under way.
            Assert.Equal((-1, -1, -1), (s.Rig.Store.GetInt(CoinConverter.KEY_TIME_START), s.Rig.Store.GetInt(CoinConverter.KEY_TIME_LOCK), s.StoredReward));
            s.Press("CloseButton");
            s.Rig.RunUntil(() => s.Menu.IsInteractable(), 3f, "back at the menu");
            Assert.Equal("idle", s.MenuLook());
        }
    }

    /// <summary>
    /// The device clock is pushed ten hours forward or back while a one hour conversion runs. Both
    /// directions must give the same results, because in these sessions the server's time is newer
    /// at each start and decides how much of the wait is over.
    /// </summary>
    [Theory]
    [InlineData(10 * 3600)]
    [InlineData(-10 * 3600)]
    public void A_device_clock_moved_during_play_neither_pays_early_nor_loses_the_conversion(int moved)
    {
        var save = NewSave();
        using (var s = Start(save, T0))
        {
            s.OpenMachine(CoinConverter.State.START);
            s.Press("ConvertButton");
            s.Device += moved;
            s.Rig.RunFor(1f);
            Assert.False(s.Machine.IsPickupAvailable());
            // Only the few seconds the rig has run may be missing from the 3600. Had the moved
            // clock counted, the wait would be over in one case and hours longer in the other.
            Assert.InRange(s.Machine.GetTimerLeft(), 3590, 3600);
        }

        // The next start: the server says a minute has passed, the device clock still says otherwise.
        using (var s = Start(save, T0 + 60, T0 + moved))
        {
            Assert.Equal("wait", s.MenuLook());
            // 3600 seconds less the 60 the server says have passed gives 3540, whatever the device
            // clock shows.
            Assert.InRange(s.Machine.GetTimerLeft(), 3530, 3550);
        }

        // By the server 3700 seconds have passed, 100 more than the wait, so the gems are ready
        // even in the case where the device clock lies ten hours before the start.
        using (var s = Start(save, T0 + 3700, T0 + moved))
        {
            Assert.Equal("collect", s.MenuLook());
            s.OpenMachine(CoinConverter.State.COLLECT);
            s.Press("CollectButton");
            Assert.Equal((10, Coins - 100), (s.SavedGems, s.SavedCoins));
        }
    }

    [Fact]
    public void Without_fresh_server_time_the_device_clock_counts_and_a_clock_set_back_before_the_start_restarts_the_wait_once()
    {
        var save = NewSave();
        using (var s = Start(save, T0))
        {
            s.OpenMachine(CoinConverter.State.START);
            s.Press("ConvertButton");
        }

        // The same configuration stamp again: the trusted time is not fresh, the menu shows no countdown.
        using var log = Log.Capture();
        // The stored start is T0 but the device now says T0 - 5000, so the conversion seems to
        // begin in the future. Opening the machine moves the stored start to the device's time,
        // which makes the full hour run again from there.
        using (var s = Start(save, T0, T0 - 5000))
        {
            // Without fresh time there is no countdown to report, hence -1, and the menu shows its
            // idle look although the machine itself still opens on the waiting controls.
            Assert.Equal(-1, s.Machine.GetTimerLeft());
            Assert.Equal("idle", s.MenuLook());
            s.OpenMachine(CoinConverter.State.WAIT);
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Gem machine: stored conversion repaired", StringComparison.Ordinal));
            Assert.Equal(T0 - 5000, s.Rig.Store.GetInt(CoinConverter.KEY_TIME_START));
            Assert.False(s.Machine.IsPickupAvailable());
            s.Device += 3600;
            Assert.True(s.Machine.IsPickupAvailable());
            // Still the same single warning: the repaired start is valid from then on, so the
            // later queries do not repair it again.
            Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    /// <summary>
    /// The conversion starts while the device clock is a week ahead of the server's stamp. If the
    /// next run measured the device clock from T0, the week would count as waiting time and the
    /// gems would be paid at once.
    /// </summary>
    [Fact]
    public void A_conversion_started_on_a_stale_server_stamp_still_waits_its_time_in_a_run_without_fresh_time()
    {
        const int week = 7 * 24 * 3600;
        var save = NewSave();
        using (var s = Start(save, T0, T0 + week))
        {
            s.OpenMachine(CoinConverter.State.START);
            s.Press("ConvertButton");
        }

        using (var s = Start(save, T0, T0 + week + 600))
        {
            Assert.False(s.Machine.IsPickupAvailable());
            // Ten minutes lie between the two device times, so about 3600 - 600 = 3000 seconds
            // remain. Moving the clock on by 3100 then passes the end.
            Assert.InRange(s.Machine.timeLeft, 2900, 3010);
            s.Device += 3100;
            Assert.True(s.Machine.IsPickupAvailable());
        }
    }

    /// <summary>
    /// The rows damage one or more of the three stored numbers. With a reward of 20, a start in the
    /// future, a missing start or a negative length leads to a waiting conversion; a reward of -40,
    /// or a reward with neither start nor length, leads back to idle. The last row is sound and
    /// must collect without a warning.
    /// </summary>
    [Theory]
    [InlineData(T0 - 60, 3600, -40, "idle", 1)]
    [InlineData(T0 + 99_999, 3600, 20, "wait", 1)]
    [InlineData(-1, 3600, 20, "wait", 1)]
    [InlineData(T0 - 9000, -7, 20, "wait", 1)]
    [InlineData(-1, -1, 55, "idle", 1)]
    [InlineData(T0 - 7200, 3600, 20, "collect", 0)]
    public void Damaged_stored_numbers_are_repaired_with_one_warning_and_play_goes_on(int start, int length, int reward, string look, int warnings)
    {
        var save = NewSave();
        save.SetInt(CoinConverter.KEY_TIME_START, start);
        save.SetInt(CoinConverter.KEY_TIME_LOCK, length);
        save.SetInt(CoinConverter.KEY_REWARD, reward);
        using var log = Log.Capture();
        using var s = Start(save, T0);

        Assert.Equal(warnings, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains("Gem machine", StringComparison.Ordinal)));
        Assert.Equal(look, s.MenuLook());
        Assert.Equal(Coins, s.SavedCoins);
        if (look != "collect") return;
        s.OpenMachine(CoinConverter.State.COLLECT);
        s.Press("CollectButton");
        Assert.Equal(reward, s.SavedGems);
    }

    /// <summary>
    /// Covers two ways in and out: from the menu with the back key, and from the customize panel
    /// with the close button. `OnExit` must be null after the first visit, so that no exit action
    /// is left over for the second.
    /// </summary>
    [Fact]
    public void The_exit_and_the_back_key_return_where_the_machine_was_opened_from()
    {
        using var s = Start(NewSave(), T0);
        s.OpenMachine(CoinConverter.State.START);
        s.Rig.TapBack();
        s.Rig.RunUntil(() => s.Menu.IsInteractable(), 3f, "the back key returns to the menu");
        Assert.Null(s.Machine.OnExit);

        s.Rig.Director.EnterPanel<Customize>(false);
        s.Rig.Director.EnterPanel<CoinConverter>(false);
        s.WaitForControls(CoinConverter.State.START);
        s.Press("CloseButton");
        s.Rig.RunFor(1f);
        Assert.Equal(["Customize"], s.Rig.VisiblePanels());
    }

    [Fact]
    public void The_machine_hums_while_converting_and_falls_silent_when_left()
    {
        // The three keys are written by hand to describe a 30 gem conversion that began at T0, so
        // the session starts in the middle of a wait without playing the purchase.
        var save = NewSave();
        save.SetInt(CoinConverter.KEY_TIME_START, T0);
        save.SetInt(CoinConverter.KEY_TIME_LOCK, 7200);
        save.SetInt(CoinConverter.KEY_REWARD, 30);
        using var s = Start(save, T0);
        s.OpenMachine(CoinConverter.State.WAIT);
        var idle = s.Machine.sfxIdle!;
        var manager = StaticHelper.audio!.Manager!;
        // Looks for a source that both carries the idle effect and is playing, since a source may
        // hold an effect without sounding.
        bool Humming() => manager.Sources.Any(src => manager.EffectOf(src) == idle && src.isPlaying);

        s.Rig.RunUntil(Humming, 4f, "the converting machine plays its idle sound");
        s.Machine.OnExitButton();

        // Checked before the rig takes another step, so the exit itself has to stop the sound. The
        // unchanged `lastPlayTime` two seconds later shows that nothing started it again.
        Assert.False(Humming());
        var played = idle.lastPlayTime;
        s.Rig.RunFor(2f);
        Assert.Equal(played, idle.lastPlayTime);
    }

    /// <summary>
    /// Step -1 means nothing is chosen: the label shows 0 gems and the convert button is hidden.
    /// With 6300 coins the second row lands on step 6 of 0 to 7, as the last step costs 9200; with
    /// 50 coins the choice falls to step 0, although its price of 100 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(", \"gem_converter_auto_settings\": 0", 6300, -1, "0", "SELECT GEM AMOUNT!", false)]
    [InlineData(", \"gem_converter_auto_max\": 2", 6300, 6, "280", "READY IN 7 HOURS", true)]
    [InlineData(", \"gem_converter_auto_max\": 1", 50, 0, "10", "READY IN 1 HOUR", true)]
    [InlineData("", 6300, 0, "10", "READY IN 1 HOUR", true)]
    public void Each_visit_preselects_an_amount_as_the_configuration_asks(string config, int coins, int step, string gems, string time, bool convertShown)
    {
        var save = GameRig.SavedGame(p => p.levelIndex = 25, new GameController.Data { coins = coins });
        using var s = Start(save, T0, config: config);

        s.OpenMachine(CoinConverter.State.START);

        Assert.Equal(step, s.Machine.gemCount);
        Assert.Equal((gems, time, convertShown), (s.Machine.gemLabel!.text, s.Machine.timeLabel!.text, s.Machine.startButton!.activeSelf));
    }

    [Fact]
    public void The_chosen_amount_is_kept_for_the_next_visit_and_stepping_stops_at_the_ends()
    {
        using var s = Start(NewSave(), T0);
        s.OpenMachine(CoinConverter.State.START);
        Assert.False(s.Rig.CanPress(s.Machine, "DecreaseButton"), "the minus button is off at the first step");
        s.Machine.OnGemsDecrease();
        Assert.Equal(0, s.Machine.gemCount);
        // Nine steps up from 0 would reach 9, but the choice stops at 7. It gets there with 5000
        // coins although that step costs 9200, so the balance does not limit what can be selected.
        for (var i = 0; i < 9; i++) s.Machine.OnGemsIncrease();
        Assert.Equal(7, s.Machine.gemCount);
        Assert.False(s.Rig.CanPress(s.Machine, "IncreaseButton"), "the plus button is off at the last step");
        Assert.True(s.Machine.increaseButton!.greyRatio > 0f, "the plus button is drawn in grey");
        Assert.Equal(0f, s.Machine.decreaseButton!.greyRatio);
        Assert.Equal(("360", "9200", "READY IN 8 HOURS"), (s.Machine.gemLabel!.text, s.Machine.priceLabel!.text, s.Machine.timeLabel!.text));
        s.Machine.OnGemsDecrease();

        s.Press("CloseButton");
        s.Rig.RunUntil(() => s.Menu.IsInteractable(), 3f, "back at the menu");
        s.OpenMachine(CoinConverter.State.START);

        Assert.Equal(6, s.Machine.gemCount);
    }

    [Fact]
    public void Without_coins_for_the_price_nothing_converts()
    {
        // One coin short of the 100 that the first step costs. The press must leave no trace, not
        // even a start key in the store.
        var save = GameRig.SavedGame(p => p.levelIndex = 25, new GameController.Data { coins = 99 });
        using var s = Start(save, T0);
        s.OpenMachine(CoinConverter.State.START);

        s.Press("ConvertButton");

        Assert.Equal((99, 99), (s.Rig.Game.data.coins, s.SavedCoins));
        Assert.Equal(CoinConverter.State.START, s.Machine.state);
        Assert.False(s.Rig.Store.HasKey(CoinConverter.KEY_TIME_START));
    }

    [Fact]
    public void The_machine_is_locked_on_the_menu_below_its_level()
    {
        var save = GameRig.SavedGame(p => p.levelIndex = 5, new GameController.Data { coins = Coins });
        using var s = Start(save, T0);

        Assert.Equal("locked", s.MenuLook());
        Assert.Equal("REACH LEVEL 20", s.Menu.gemMachineReachlevel!.text);
    }

    [Fact]
    public void The_secret_tune_played_on_the_machines_buttons_completes_its_mission()
    {
        using var s = Start(NewSave(), T0);
        s.OpenMachine(CoinConverter.State.START);
        var tune = s.Machine.melody!.expectedMelody;
        Assert.False(string.IsNullOrEmpty(tune));
        var raised = 0;
        StaticHelper.missionController!.OnMissionProgressChanged += () => raised++;
        // Picks a last note that surely differs from the right one, so the first attempt has the
        // full length and goes wrong only at its end.
        var wrong = tune[^1] == '0' ? "1" : "0";
        using var log = Log.Capture();

        foreach (var note in tune[..^1] + wrong) s.Press("SoundButton" + note);
        Assert.Equal(0, s.Rig.Store.GetInt("MKEY_FIND_SECRET_TUNE"));
        // The wrong attempt has to empty the notes gathered so far; otherwise the correct attempt
        // that follows would be added to its remains.
        Assert.Equal("", s.Machine.melody.currentMelody);

        foreach (var note in tune) s.Press("SoundButton" + note);
        s.Rig.RunFor(0.3f);

        Assert.Equal(1, s.Rig.Store.GetInt("MKEY_FIND_SECRET_TUNE"));
        Assert.Equal(1, raised);
        // One particle entry for each press, right or wrong: a tune of 5 notes, played twice,
        // gives 10. The capture begins after the machine is open, so only these presses fall into
        // it.
        Assert.Equal(tune.Length * 2, log.Entries.Count(e => e.Text.StartsWith("Spawning particles (", StringComparison.Ordinal)));
    }
}
