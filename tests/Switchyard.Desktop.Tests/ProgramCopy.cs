using System.Diagnostics;

namespace Switchyard.Desktop.Tests;

/// <summary>
/// The built program copied into a folder of its own, so a test can give it damaged content in
/// its own content folder (where the program reads it, and nowhere else) without touching the build.
/// </summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("switchyard-program-");

    public ProgramCopy()
    {
        var built = Path.GetDirectoryName(ProgramRunner.ProgramPath)!;
        Folder = Path.Combine(_root.FullName, "program");
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(built))
        {
            var name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("Switchyard.", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(Folder, name));
        }
        // The native libraries of the window are only linked, not copied.
        Directory.CreateSymbolicLink(Path.Combine(Folder, "runtimes"), Path.Combine(built, "runtimes"));
        ShippedContent = Path.Combine(built, "content");
    }

    public string Folder { get; }

    public string ShippedContent { get; }

    public string Content => Path.Combine(Folder, "content");

    /// <summary>A fresh copy of the shipped content in the program's folder, then <paramref name="damage"/> applied to it.</summary>
    public void ResetContent(Action<string>? damage = null)
    {
        if (Directory.Exists(Content)) Directory.Delete(Content, recursive: true);
        CopyTree(ShippedContent, Content);
        damage?.Invoke(Content);
    }

    /// <summary>Runs the copy without a display, so the normal game stops at the window if nothing stops it before.</summary>
    public (int Exit, string Out, string Err) Run(params string[] args) => Run(false, args);

    /// <summary>Runs the copy, on a virtual screen when asked (else with no display at all).</summary>
    public (int Exit, string Out, string Err) Run(bool onVirtualScreen, params string[] args)
    {
        var info = new ProcessStartInfo(onVirtualScreen ? ProgramRunner.XvfbRun() ?? throw new InvalidOperationException("no virtual screen") : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (onVirtualScreen)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(Path.Combine(Folder, "Switchyard.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("SDL_VIDEODRIVER");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program ran longer than 120 s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public string NewFolder(string name)
    {
        var path = Path.Combine(_root.FullName, name);
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        return path;
    }

    public void Dispose()
    {
        try { _root.Delete(recursive: true); } catch (IOException) { }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
