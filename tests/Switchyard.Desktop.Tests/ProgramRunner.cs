using System.Diagnostics;

namespace Switchyard.Desktop.Tests;

/// <summary>Starts the real built program, optionally on a virtual screen, and collects what it said.</summary>
internal static class ProgramRunner
{
    public static string ProgramPath
    {
        get
        {
            // The program is built next to the tests (the project references it).
            var dll = Path.Combine(AppContext.BaseDirectory, "Switchyard.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("the built program is not next to the tests", dll);
            return dll;
        }
    }

    /// <summary>The virtual-screen runner, or null when this machine has none.</summary>
    public static string? XvfbRun() => OnPath("xvfb-run");

    public static string? OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var p = Path.Combine(dir, tool);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Runs a shell script on a virtual screen, its arguments as $1, $2, ...</summary>
    public static (int Exit, string Out, string Err) RunScript(string script, IEnumerable<string> args, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo(XvfbRun() ?? throw new InvalidOperationException("no virtual screen"));
        using var screen = new ScreenAuthority();
        foreach (var a in screen.Arguments) info.ArgumentList.Add(a);
        foreach (var a in new[] { "sh", "-c", script, "script" }) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Collect(info, timeoutSeconds);
    }

    /// <summary>
    /// The X authority file of one virtual screen, in a folder of our own. Left to itself, xvfb-run
    /// makes and removes a folder of its own and, when that removal fails on a busy machine, exits 5
    /// in place of the program's own exit code.
    /// </summary>
    private sealed class ScreenAuthority : IDisposable
    {
        private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-screen");

        public IEnumerable<string> Arguments => ["-a", "-f", Path.Combine(_dir.FullName, "Xauthority"), "-s", "-screen 0 1280x1024x24"];

        public void Dispose()
        {
            try { _dir.Delete(true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Shell functions for a script that plays with the running program: <c>start_program OPTIONS</c>
    /// runs it in the background with the data folder <c>$data</c>; <c>find_window</c> sets
    /// <c>$win</c> to its window; <c>wait_until_said TEXT WHAT SECONDS</c> waits for a line holding
    /// TEXT in what the program wrote to standard error (its log without colour tags);
    /// <c>stop_program</c> ends it. A wait that runs out, or a program that ends first, ends the
    /// script with 3 and says what did not happen. The program's words come out on standard error.
    /// </summary>
    public const string ScriptHelpers = """
        program="$1"
        data="$2"
        said="$data/said.txt"
        start_program() { dotnet "$program" --data-dir "$data" "$@" 2>"$said" & pid=$!; }
        stop_program() { kill $pid 2>/dev/null; wait $pid; cat "$said" >&2; }
        give_up() { stop_program; echo "gave up: $1" >&2; exit 3; }
        find_window() {
          win=$(timeout 60 xdotool search --sync --onlyvisible --pid $pid | tail -n 1)
          [ -n "$win" ] || give_up "the program's window did not appear within 60 s"
        }
        wait_until_said() {
          tenths=0
          until grep -qF -- "$1" "$said"; do
            kill -0 $pid 2>/dev/null || give_up "the program ended before $2"
            [ $tenths -lt $(($3 * 10)) ] || give_up "$2 did not happen within $3 s (it never said '$1')"
            sleep 0.1
            tenths=$((tenths + 1))
          done
        }

        """;

    /// <summary>
    /// Runs a script on a virtual screen after <see cref="ScriptHelpers"/>, with the program as $1
    /// and <paramref name="dataFolder"/>, the program's data folder, as $2; how the script ended
    /// (3 when it gave up waiting) comes back with what it and the program said.
    /// </summary>
    public static (int Exit, string Out, string Err) RunWithProgram(string script, string dataFolder, int timeoutSeconds = 120) =>
        RunScript(ScriptHelpers + script, [ProgramPath, dataFolder], timeoutSeconds);

    public static (int Exit, string Out, string Err) Run(IEnumerable<string> args, bool onVirtualScreen, int timeoutSeconds = 120, IDictionary<string, string?>? env = null)
    {
        ProcessStartInfo info;
        using var screen = onVirtualScreen ? new ScreenAuthority() : null;
        if (screen != null)
        {
            info = new ProcessStartInfo(XvfbRun() ?? throw new InvalidOperationException("no virtual screen"));
            foreach (var a in screen.Arguments) info.ArgumentList.Add(a);
            foreach (var a in new[] { "dotnet", ProgramPath }) info.ArgumentList.Add(a);
        }
        else
        {
            info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        }
        return Collect(info, timeoutSeconds);
    }

    /// <summary>The last <paramref name="lines"/> lines of what a program said, for a failure message.</summary>
    public static string Tail(string said, int lines = 30)
    {
        var all = said.TrimEnd().Split('\n');
        return string.Join('\n', all.Skip(Math.Max(0, all.Length - lines)));
    }

    private static (int Exit, string Out, string Err) Collect(ProcessStartInfo info, int timeoutSeconds)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"the program ran longer than {timeoutSeconds} s; its last words:\n{Tail(stdout.Result + stderr.Result)}");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
