/*
 * Runs several lanes in parallel, where a lane is a long-running task with its own folder, random
 * source and result. A lane loops over its kills: RunChildUntilKilled starts the child process and
 * returns the highest generation it printed, then the lane opens the store itself and checks it.
 * The folder carries over from one kill to the next, so the next child has to open whatever the
 * last kill left behind. Failures are collected as text and asserted in the test after the lanes
 * have finished.
 */
using System.Diagnostics;
using System.Globalization;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;
using Xunit.Abstractions;

namespace Switchyard.Engine.Tests.Storage;

/// <summary>
/// A saver program writes new generations back to back and is killed hard (SIGKILL) at seeded random
/// moments: during start-up, while opening and repairing the store, and anywhere inside a save. After
/// every kill the store must open readable, at a generation no older than the last one the program
/// reported as saved, and with a payload that belongs to that generation.
/// </summary>
public sealed class StoreCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    private const int KillsPerLane = 75;

    [Fact]
    public async Task Killing_the_saver_at_random_moments_never_loses_an_acknowledged_save_or_leaves_a_torn_store()
    {
        var clock = Stopwatch.StartNew();
        // RunLane blocks in sleeps and waits, so LongRunning asks for a thread of its own instead
        // of tying up a pool worker.
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), TaskCreationOptions.LongRunning))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        var kills = results.Sum(r => r.Kills);
        var problems = results.SelectMany(r => r.Problems).ToList();
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s; " +
                         $"{results.Sum(r => r.Acknowledged)} acknowledged saves; " +
                         $"reopened from main {results.Sum(r => r.FromMain)}, from backup {results.Sum(r => r.FromBackup)}, new {results.Sum(r => r.Fresh)}; " +
                         $"kills during a save (temporary file left) {results.Sum(r => r.TempLeft)}");

        Assert.Equal(Lanes * KillsPerLane, kills);
        // Problems are gathered rather than thrown, so one bad round does not hide later ones; the
        // message shows the first 20.
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Take(20)));
        // The kills really did land inside saves, not only between them.
        Assert.True(results.Sum(r => r.TempLeft) > 0, "no kill hit a save in progress");
    }

    private static LaneResult RunLane(int lane)
    {
        var result = new LaneResult();
        // The seed fixes the drawn delays but not where a kill lands, because that also depends on
        // process scheduling.
        var random = new SeededRandom(7300 + lane);
        using var folder = new TempFolder();
        // The floor for this lane's store. A child killed before its first save returns 0, and
        // Math.Max then keeps the value of earlier rounds, so a save acknowledged long ago still
        // counts.
        long acknowledged = 0;

        for (var kill = 0; kill < KillsPerLane; kill++)
        {
            // Kill 3 of lane 2 passes seed 2003, so lanes do not share seeds while a lane has at
            // most 1000 kills.
            var lastSaved = RunChildUntilKilled(folder.Path, seed: lane * 1000 + kill, random, result, out var childProblem);
            if (childProblem != null) result.Problems.Add($"lane {lane} kill {kill}: {childProblem}");
            acknowledged = Math.Max(acknowledged, lastSaved);
            result.Kills++;
            // Has to come before Open, which is expected to remove the temporary file (checked
            // below); afterwards there would be nothing to count.
            if (File.Exists(Path.Combine(folder.Path, FilePreferenceStore.DefaultFileName + ".tmp"))) result.TempLeft++;

            var store = FilePreferenceStore.Open(folder.Path);
            switch (store.LoadOutcome)
            {
                case PreferenceLoadOutcome.Main: result.FromMain++; break;
                case PreferenceLoadOutcome.Backup: result.FromBackup++; break;
                case PreferenceLoadOutcome.NewStore: result.Fresh++; break;
            }
            var where = $"lane {lane} kill {kill}";
            if (store.LoadOutcome == PreferenceLoadOutcome.Defaults || store.KeptAside.Count > 0)
                result.Problems.Add($"{where}: unreadable store ({store.LoadOutcome}, kept aside {store.KeptAside.Count})");
            // A newer generation is fine: the kill can fall after the save is complete but before
            // its line was printed.
            if (store.Generation < acknowledged)
                result.Problems.Add($"{where}: generation {store.Generation} is older than the acknowledged {acknowledged}");
            // Generation 0 is skipped, as there is no save to compare. The fallback of -1 cannot
            // equal a positive generation, so a missing value is reported too.
            if (store.Generation > 0 && store.GetInt("generation", -1) != store.Generation)
                result.Problems.Add($"{where}: generation {store.Generation} holds the payload of {store.GetInt("generation", -1)}");
            if (File.Exists(store.TempPath))
                result.Problems.Add($"{where}: the stale temporary file was not removed");
        }
        result.Acknowledged = acknowledged;
        return result;
    }

    /// <summary>Starts the saver, kills it at a random moment, and returns the last generation it reported saved.</summary>
    private static long RunChildUntilKilled(string folder, int seed, SeededRandom random, LaneResult result, out string? problem)
    {
        problem = null;
        long lastSaved = 0;
        var opened = new ManualResetEventSlim();
        var gate = new object();
        using var child = new Process { StartInfo = ChildStartInfo(folder, seed) };
        // Runs on a different thread from the caller, hence the lock around lastSaved and the
        // event for the opening. Null data marks the end of the output. "saved 42" is cut after
        // its six-character prefix and parsed as 42.
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("opened ", StringComparison.Ordinal)) opened.Set();
            else if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                var n = long.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture);
                lock (gate) lastSaved = Math.Max(lastSaved, n);
            }
        };
        child.Start();
        child.BeginOutputReadLine();

        // One kill in five may land before or while the store is opened (and repaired); the rest land
        // at a random moment among the saves.
        if (random.Range(0, 5) == 0)
        {
            Thread.Sleep(random.Range(0, 120));
        }
        else
        {
            if (!opened.Wait(TimeSpan.FromSeconds(30))) problem = "the saver did not open the store within 30 s";
            Thread.Sleep(random.Range(0, 25));
        }

        try
        {
            child.Kill();
        }
        catch (InvalidOperationException)
        {
            // An earlier open-timeout message is kept, since ??= assigns only when no problem is
            // set.
            problem ??= "the saver had already exited: " + child.StandardError.ReadToEnd();
        }
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so "saved" lines still in the pipe at the kill are counted before the result is
        // returned.
        child.WaitForExit();
        lock (gate) return lastSaved;
    }

    private static ProcessStartInfo ChildStartInfo(string folder, int seed)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Switchyard.StoreCrashChild.dll");
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The host takes the dll first; what follows goes to the child as folder, then seed.
        // ArgumentList does the quoting, so a folder path with spaces stays one argument.
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(folder);
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    /// <summary>
    /// The running process is reused only if it is dotnet itself, because a test runner with its
    /// own executable could not start the dll. The last resort is left to the system's search path.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }

    private sealed class LaneResult
    {
        public int Kills;
        public long Acknowledged;
        public int FromMain;
        public int FromBackup;
        public int Fresh;
        public int TempLeft;
        public readonly List<string> Problems = [];
    }
}
