/*
 * Drives a TimeLocked component with a stored start stamp, a clock the test sets and simulated
 * frames, then reads its state and its label. The nested Rig replaces the clock before it creates
 * the component and runs one frame of zero length, so a stored start has to be in the store before
 * the Rig is built. The two kinds of time are separate: Run advances frame time only, and Now
 * changes only when a test assigns it.
 */
using Switchyard.Engine.Storage;
using Switchyard.Engine.UI;
using Switchyard.Game.Catalogue;
using Switchyard.Game.Context;

namespace Switchyard.Game.Tests.Catalogue;

public sealed class TimeLockedTests
{
    private const string Key = "TEST_LOCK";
    private static readonly DateTime T0 = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class Rig : IDisposable
    {
        private readonly TestGame _game;
        private readonly IDisposable _clock;

        public Rig(MemoryPreferenceStore store, int minutes = 60)
        {
            _game = new TestGame(store, config: new VormaGameConfig { customize_lock_time_minutes = minutes });
            // The lambda reads Now at each call, so a later assignment moves the clock the
            // component sees.
            _clock = OrbUtils.UseClock(() => Now);
            var go = _game.Runtime.CreateObject("Lock");
            Lock = go.AddComponent<TimeLocked>();
            Lock.key = Key;
            Lock.lockTimer = go.AddComponent<Label>();
            _game.Runtime.Run(1, 0f);
        }

        public DateTime Now { get; set; } = T0;
        public TimeLocked Lock { get; }

        /// <summary>
        /// Frames of 0.1 s, with the count cut to a whole number: 1.5 seconds gives 15 frames.
        /// </summary>
        public void Run(float seconds) => _game.Runtime.Run((int)(seconds * 10), 0.1f);

        public void Dispose()
        {
            _clock.Dispose();
            _game.Dispose();
        }
    }

    private static int Stamp(DateTime t) => (int)OrbUtils.ToTimestamp(t);

    [Fact]
    public void Nothing_stored_leaves_the_control_unlocked()
    {
        using var rig = new Rig(new MemoryPreferenceStore());

        Assert.False(rig.Lock.IsLocked());
        Assert.Equal(0, rig.Lock.GetTimeLeft());
    }

    /// <summary>
    /// 60 minutes are 3600 s; less 10 leaves 3590, shown as 59:50. Minutes do not roll over into
    /// hours, so a full day reads 1440:00.
    /// </summary>
    [Theory]
    [InlineData(60, 10, "59:50")]
    [InlineData(1440, 0, "1440:00")]
    [InlineData(10, 535, "01:05")]
    public void A_running_lock_shows_minutes_and_seconds_left(int minutes, int secondsAgo, string shown)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key, Stamp(T0) - secondsAgo);

        using var rig = new Rig(store, minutes);

        Assert.True(rig.Lock.IsLocked());
        Assert.Equal(shown, rig.Lock.lockTimer!.text);
    }

    [Fact]
    public void The_countdown_runs_on_frame_time_and_unlocks_at_its_end()
    {
        using var rig = new Rig(new MemoryPreferenceStore(), 10);
        rig.Lock.StartLock();
        Assert.Equal(600, rig.Lock.GetTimeLeft());

        // 599 of 600 seconds leave about one to go, and the next 1.5 pass the end, so rounding in
        // the summed frames cannot decide the result.
        rig.Run(599f);
        Assert.True(rig.Lock.IsLocked());
        rig.Run(1.5f);

        Assert.False(rig.Lock.IsLocked());
        Assert.Equal("0", rig.Lock.lockTimer!.text);
    }

    [Fact]
    public void A_start_in_the_future_restarts_the_lock_in_full_from_now()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(Key, Stamp(T0) + 86400);

        // The stored start lies a day ahead. It is overwritten with the present stamp, and the
        // default 60 minutes give the full 3600 s.
        using var rig = new Rig(store);

        Assert.True(rig.Lock.IsLocked());
        Assert.Equal(3600, rig.Lock.timeLeft);
        Assert.Equal(Stamp(T0), store.GetInt(Key, 0));
    }

    [Fact]
    public void A_clock_turned_past_the_end_unlocks_and_reset_unlocks_at_once()
    {
        using var rig = new Rig(new MemoryPreferenceStore());
        rig.Lock.StartLock();

        // No frame runs here: only the clock moves, two hours into a one-hour lock, and CheckLock
        // has to notice it.
        rig.Now = T0.AddHours(2);
        rig.Lock.CheckLock();
        Assert.False(rig.Lock.IsLocked());

        rig.Lock.StartLock();
        rig.Lock.ResetLock();
        Assert.False(rig.Lock.IsLocked());
        Assert.Equal(0, rig.Lock.GetTimeLeft());
    }
}
