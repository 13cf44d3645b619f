/*
 * Drives a separate game process through its gem machine and kills it, then reads the save folder
 * to see whether the money still adds up. Each lane owns a folder: RunLane has RunChild seed it
 * once, then alternates a killed cycle with Check on the same saves, so damage from one kill
 * carries into the next. The child reports its balances on standard output, and those reports set
 * the limits that later saves may not fall behind. Lanes share nothing while running; their
 * tallies are added up after both have ended.
 */
using System.Diagnostics;
using System.Globalization;
using Switchyard.Engine.Randomness;
using Switchyard.Engine.Storage;
using Switchyard.Game.Flow;
using Switchyard.Game.Meta;
using Xunit.Abstractions;

namespace Switchyard.Game.Tests.WholeGame;

/// <summary>
/// The real game, headless on a save folder, converts and collects at the gem machine back to back
/// and is killed hard at seeded random moments, over and over on the same saves. After every kill
/// the saves must hold exactly what was paid for: coins + 10 × (gems + gems still in the machine)
/// stays the starting coins (the cheapest step turns 100 coins into 10 gems), and nothing the game
/// reported done is undone.
/// </summary>
public sealed class GemMachineCrashTests(ITestOutputHelper output)
{
    private const int Lanes = 2;
    private const int KillsPerLane = 25;
    private const int StartCoins = 10_000_000;

    [Fact]
    public async Task Killing_the_game_around_convert_and_collect_never_takes_coins_twice_nor_pays_gems_twice()
    {
        // A lane spends its time blocked on processes and sleeps, so it asks for a long-running
        // thread and leaves the pool to the output callbacks.
        var lanes = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Factory.StartNew(() => RunLane(lane), TaskCreationOptions.LongRunning))
            .ToArray();
        var results = await Task.WhenAll(lanes);

        var problems = results.SelectMany(r => r.Problems).ToList();
        output.WriteLine($"{results.Sum(r => r.Kills)} kills; {results.Sum(r => r.Presses)} presses reported; " +
                         $"{results.Sum(r => r.Pending)} reopened with gems in the machine; {results.Sum(r => r.TempLeft)} killed inside a save");
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems.Take(20)));
        Assert.Equal(Lanes * KillsPerLane, results.Sum(r => r.Kills));
        // This check and the next keep the test from passing emptily: some kills must hit a
        // running conversion, and more than 50 presses must be reported over the 50 kills.
        Assert.True(results.Sum(r => r.Pending) > 0, "no kill landed between a convert and its collect");
        Assert.True(results.Sum(r => r.Presses) > Lanes * KillsPerLane, "the game hardly pressed anything before it was killed");
    }

    private static LaneResult RunLane(int lane)
    {
        var result = new LaneResult();
        // Each lane draws its own repeatable series of delays. The exact point of a kill still
        // varies with the speed of the process.
        var random = new SeededRandom(5100 + lane);
        var folder = Directory.CreateTempSubdirectory("switchyard-gem-crash-").FullName;
        try
        {
            // Passing no result makes RunChild wait for a normal exit instead of killing the
            // child.
            var seeded = RunChild(["seed", folder, "25", StartCoins.ToString(CultureInfo.InvariantCulture)], null, random, out _);
            if (seeded != null) result.Problems.Add($"lane {lane}: seeding failed: {seeded}");
            var acknowledged = (Coins: StartCoins, Gems: 0);
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                var problem = RunChild(["cycle", folder], result, random, out var last);
                var where = $"lane {lane} kill {kill}";
                if (problem != null) result.Problems.Add($"{where}: {problem}");
                // Converting lowers coins and collecting raises gems, so the lowest coins and
                // highest gems reported so far are the furthest confirmed progress. A child killed
                // before reporting leaves them unchanged.
                if (last is { } l) acknowledged = (Math.Min(acknowledged.Coins, l.Coins), Math.Max(acknowledged.Gems, l.Gems));
                result.Kills++;
                // A temporary file left behind shows that the kill landed in the middle of writing
                // a save.
                if (File.Exists(Path.Combine(folder, FilePreferenceStore.DefaultFileName + ".tmp"))) result.TempLeft++;
                Check(folder, acknowledged, where, result);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        return result;
    }

    private static void Check(string folder, (int Coins, int Gems) acknowledged, string where, LaneResult result)
    {
        var store = FilePreferenceStore.Open(folder);
        if (!JsonRecords.TryFromJson<GameController.Data>(store.GetString(GameController.DATA_KEY, "{}"), out var data, out var error) || data == null)
        {
            result.Problems.Add($"{where}: unreadable currencies: {error}");
            return;
        }
        // A conversion counts as running only when both times are stored; -1 stands for an absent
        // or cleared one.
        var running = store.GetInt(CoinConverter.KEY_TIME_START, -1) != -1 && store.GetInt(CoinConverter.KEY_TIME_LOCK, -1) != -1;
        var reward = store.GetInt(CoinConverter.KEY_REWARD, 0);
        // A stored reward is added only while its conversion runs, so a leftover value cannot hide
        // missing gems.
        var pending = running ? reward : 0;
        if (running) result.Pending++;
        // A running conversion must hold exactly 10 gems. Otherwise the reward must be -1 or 0,
        // the latter also being the result when the key is absent.
        if (running ? reward != 10 : reward is not (-1 or 0))
            result.Problems.Add($"{where}: reward {reward} with the conversion {(running ? "running" : "cleared")}");
        // After one convert, 9,999,900 coins, no gems and 10 pending give 9,999,900 + 100 =
        // 10,000,000. Collecting moves the 10 from pending to gems and leaves the sum alone. The
        // sum is done in long to rule out int overflow.
        var total = (long)data.coins + 10L * (data.gems + pending);
        if (total != StartCoins)
            result.Problems.Add($"{where}: coins {data.coins} + 10 x (gems {data.gems} + pending {pending}) = {total}, not {StartCoins}");
        // Saves may be ahead of the last report, since a kill can fall between saving and
        // printing, but they may not be behind it.
        if (data.coins > acknowledged.Coins || data.gems < acknowledged.Gems)
            result.Problems.Add($"{where}: coins {data.coins}, gems {data.gems} undo the reported {acknowledged.Coins}, {acknowledged.Gems}");
    }

    /// <summary>
    /// Runs the child; a cycling child is killed at a random moment (one time in five before it even
    /// opened the machine). Returns a problem or null, and the last currencies it reported.
    /// </summary>
    private static string? RunChild(string[] args, LaneResult? result, SeededRandom random, out (int Coins, int Gems)? last)
    {
        (int, int)? reported = null;
        // Guards the reported balances, which the output callback writes on another thread.
        var gate = new object();
        var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = StartInfo(args) };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            var parts = e.Data.Split(' ');
            // Reports have four parts separated by spaces, with coins second and gems third; other
            // output is ignored.
            if (parts.Length != 4) return;
            // The ready line opens the gate for the kill and also carries balances, but it is not
            // counted as a press.
            if (parts[0] == "ready") ready.Set();
            else if (result != null) Interlocked.Increment(ref result.Presses);
            lock (gate) reported = (int.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
        };
        child.Start();
        child.BeginOutputReadLine();
        // Errors are drained from the start, because a child filling an unread pipe would block.
        var errors = child.StandardError.ReadToEndAsync();
        string? problem = null;
        if (result == null)
        {
            if (!child.WaitForExit(60_000)) problem = "the seeding did not end";
            else if (child.ExitCode != 0) problem = $"exit {child.ExitCode}: {errors.Result}";
        }
        else
        {
            // One draw in five kills after a delay of up to about 900 ms whether or not the
            // machine is open, which covers startup. The others wait for the ready line and then
            // strike within about 40 ms, among the presses.
            if (random.Range(0, 5) == 0) Thread.Sleep(random.Range(0, 900));
            else
            {
                if (!ready.Wait(TimeSpan.FromSeconds(60))) problem = "the game did not open the machine within 60 s";
                Thread.Sleep(random.Range(0, 40));
            }
            try
            {
                child.Kill();
            }
            catch (InvalidOperationException)
            {
                problem ??= "the game had already ended: " + errors.Result;
            }
            // Without a timeout this also waits for the redirected output to end, so reports
            // printed before the kill are in before the balances are read, and the process is gone
            // before its saves are opened.
            child.WaitForExit();
        }
        lock (gate) last = reported;
        return problem;
    }

    /// <summary>
    /// Starts the child's dll from the test's output folder through the dotnet host. Redirecting
    /// the streams requires UseShellExecute to be off, and the argument list keeps a folder path
    /// with spaces in one piece.
    /// </summary>
    private static ProcessStartInfo StartInfo(string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Switchyard.GemMachineCrashChild.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// Prefers the host named by the environment if that file exists, then the current process if
    /// it is dotnet itself, and finally leaves the search to the system path.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }

    /// <summary>
    /// Tallies of one lane, summed once the lanes are done. Presses has to be a field, since the
    /// output callback increments it by reference.
    /// </summary>
    private sealed class LaneResult
    {
        public int Kills;
        public int Presses;
        public int Pending;
        public int TempLeft;
        public readonly List<string> Problems = [];
    }
}
