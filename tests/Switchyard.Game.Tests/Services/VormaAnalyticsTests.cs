/*
 * Checks what tracked events leave behind: JSON lines in analytics.jsonl, the recent lines held in
 * memory and the log text of VormaTracker. Several tests install the service through the fixture,
 * whose manual clock makes the time stamps exact. Others point the service at a blocked folder,
 * build VormaAnalytics directly or track inside a GameRuntime with nothing installed. VormaTracker
 * and the static Vorma methods feed the same service, so either can be used to produce the lines.
 */
using Switchyard.Engine;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

public sealed class VormaAnalyticsTests : IDisposable
{
    private readonly VormaFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads the file afresh at each call, so it shows what has been written up to that moment.
    /// </summary>
    private string[] FileLines() => File.ReadAllLines(Path.Combine(_f.DataFolder, "analytics.jsonl"));

    [Fact]
    public void Every_tracked_event_is_one_json_line_with_its_time_and_the_log_line_of_the_tracker()
    {
        _f.Install();
        var t = ManualClock.Noon.ToUnixTimeSeconds();
        using var log = Log.Capture();

        VormaTracker.LevelStarted(3);
        // Moves only the time stamps: the first event carries t, the three after it t + 42.
        _f.Clock.Advance(TimeSpan.FromSeconds(42));
        VormaTracker.LevelCompleted(3, 0);
        VormaTracker.LevelFailed(4, 0);
        VormaTracker.GameRateAndroid(5);

        // Compared as exact text, so key order and spacing count too. With $$ a value goes in
        // double braces, and single braces stay literal JSON.
        Assert.Equal(
        [
            $$"""{"time":{{t}},"event":"level_started","level":3}""",
            $$"""{"time":{{t + 42}},"event":"level_completed","level":3,"score":0}""",
            $$"""{"time":{{t + 42}},"event":"level_failed","level":4,"score":0}""",
            $$"""{"time":{{t + 42}},"event":"rate_app","value":5}""",
        ], FileLines());
        // Compares the whole captured log, so any additional entry, such as a warning from the
        // file writer, would fail the test as well.
        Assert.Equal(
        [
            "<color=green>[VormaTracker] </color>Level 3 started.",
            "<color=green>[VormaTracker] </color>Level 3 completed with score 0.",
            "<color=green>[VormaTracker] </color>Level 4 failed with score 0.",
            "<color=green>[VormaTracker] </color>Rating app with rating: 5.",
        ], log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void Lines_are_appended_across_runs_of_the_game()
    {
        _f.Install();
        Vorma.trackLevelStarted(1);
        // Installing again over the same data folder plays the part of a second run, which must
        // add to the file and not begin it anew.
        _f.Install();
        Vorma.trackLevelStarted(2);

        Assert.Equal(2, FileLines().Length);
        Assert.EndsWith("\"level\":2}", FileLines()[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Event_names_with_quotes_stay_valid_json()
    {
        _f.Install();

        // The name holds quotes and a newline. Written unescaped, the newline would split the
        // event over two lines, and the quotes would end the string early.
        Vorma.trackEvent("say \"hi\"\n", 1);

        using var doc = System.Text.Json.JsonDocument.Parse(Assert.Single(FileLines()));
        Assert.Equal("say \"hi\"\n", doc.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void An_unwritable_data_folder_warns_once_and_keeps_the_events_in_memory()
    {
        // A plain file takes the place of the folder, so the folder can neither be created nor
        // written into.
        var blocked = Path.Combine(_f.DataFolder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        using var log = Log.Capture();
        Vorma.Install(new VormaSetup { DataFolder = blocked, Clock = _f.Clock, ContentFolder = VormaFixture.ContentFolder, Language = "en" });

        VormaTracker.LevelStarted(1);
        VormaTracker.LevelStarted(2);

        // Two events fail to reach the file, but only one warning may mention analytics.
        Assert.Single(log.Warnings, w => w.Contains("analytics", StringComparison.Ordinal));
        Assert.Equal(2, Vorma.Service.Analytics.RecentLines.Count);
    }

    [Fact]
    public void Advert_requests_are_recorded_with_their_placement_and_outcome()
    {
        _f.Install(a =>
        {
            a.UnavailablePlacements.Add("ad_rewarded_claim_epic");
            a.RewardedSeconds = 1f;
        });

        Vorma.showRewarded("ad_rewarded_claim_epic", _ => { });
        Vorma.showRewarded("ad_rewarded_claim_bonus", _ => { });
        _f.RunFor(2f);

        // RunFor advances frames but not the manual clock, so both lines carry the starting time
        // although two seconds were played.
        var t = ManualClock.Noon.ToUnixTimeSeconds();
        // Each request leaves one line, holding its outcome. The second can say "earned" only
        // because the frames above let its video finish.
        Assert.Equal(
        [
            $$"""{"time":{{t}},"event":"advert","kind":"rewarded","place":"ad_rewarded_claim_epic","outcome":"unavailable"}""",
            $$"""{"time":{{t}},"event":"advert","kind":"rewarded","place":"ad_rewarded_claim_bonus","outcome":"earned"}""",
        ], FileLines());
    }

    [Fact]
    public void Events_tracked_from_many_threads_at_once_are_all_recorded_and_the_newest_kept()
    {
        // Games played side by side (the solver's boards, the tests) may track into one service at once.
        const int Threads = 8;
        const int EventsEach = 4000;
        // Has no data folder, so the test looks only at the lines kept in memory.
        var analytics = new VormaAnalytics(dataFolder: null, _f.Clock);
        // Holds each worker until all eight have arrived, so that their events really overlap.
        using var start = new Barrier(Threads);

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
        {
            start.SignalAndWait();
            // Gives every event a level of its own, for example 2 * 4000 + 5 = 8005, so a line
            // recorded twice would show up in the distinct count below.
            for (var i = 0; i < EventsEach; i++) analytics.LevelCompleted(thread * EventsEach + i, 0);
        });
        // Tracked after all the workers have finished, so it has to be the last line. The level -1
        // cannot come from the loop.
        analytics.LevelStarted(-1);

        var lines = analytics.RecentLines;
        // Of 32,001 events only the newest 1000 are kept.
        Assert.Equal(1000, lines.Count);
        Assert.Equal(1000, lines.Distinct().Count());
        Assert.All(lines.SkipLast(1), l => Assert.Contains("\"event\":\"level_completed\"", l, StringComparison.Ordinal));
        Assert.EndsWith("\"event\":\"level_started\",\"level\":-1}", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_without_an_installed_service_records_its_events_apart_from_every_other_game()
    {
        var first = new GameRuntime();
        var second = new GameRuntime();

        // Enter makes the runtime the current one until the using ends, so each event belongs to
        // the game entered at the time.
        using (first.Enter()) VormaTracker.LevelCompleted(7, 0);
        using (second.Enter()) VormaTracker.LevelFailed(8, 0);

        using (first.Enter())
        {
            // Tracking without an installed service does not install one, yet the event can still
            // be read back inside the same runtime.
            Assert.False(Vorma.IsInstalled);
            Assert.Contains("\"level\":7", Assert.Single(Vorma.Service.Analytics.RecentLines), StringComparison.Ordinal);
        }
        using (second.Enter()) Assert.Contains("\"level\":8", Assert.Single(Vorma.Service.Analytics.RecentLines), StringComparison.Ordinal);
    }
}
