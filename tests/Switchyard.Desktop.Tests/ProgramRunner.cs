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
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", script, "script" }) info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Collect(info, timeoutSeconds);
    }

    public static (int Exit, string Out, string Err) Run(IEnumerable<string> args, bool onVirtualScreen, int timeoutSeconds = 120, IDictionary<string, string?>? env = null)
    {
        ProcessStartInfo info;
        if (onVirtualScreen)
        {
            info = new ProcessStartInfo(XvfbRun() ?? throw new InvalidOperationException("no virtual screen"));
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", ProgramPath }) info.ArgumentList.Add(a);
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
            throw new TimeoutException($"the program ran longer than {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
