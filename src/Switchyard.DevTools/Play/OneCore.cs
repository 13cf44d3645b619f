using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Switchyard.DevTools.Play;

/// <summary>
/// Holds the whole process to one processor core for a measurement. On Linux a process's affinity
/// set from inside reaches only its main thread, while the compiler's and the collector's threads go
/// on using the other cores; so every thread is held there, and threads made later inherit it.
/// </summary>
internal static class OneCore
{
    /// <summary>Holds the process to its last core; one already held to a single core (by the caller) stays where it is.</summary>
    public static void Hold()
    {
        if (Environment.ProcessorCount == 1) return;
        var core = Environment.ProcessorCount - 1;
        if (OperatingSystem.IsLinux()) HoldEveryThread(core);
        else if (OperatingSystem.IsWindows()) HoldProcess(core);
    }

    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static void HoldProcess(int core)
    {
        using var self = Process.GetCurrentProcess();
        self.ProcessorAffinity = (nint)(1L << Math.Min(core, 62));
    }

    private static void HoldEveryThread(int core)
    {
        var mask = new byte[Math.Max(128, core / 8 + 1)];
        mask[core / 8] = (byte)(1 << (core % 8));
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            // A thread that ended since the folder was read is simply not there to hold.
            if (int.TryParse(Path.GetFileName(task), out var thread)) _ = SetAffinity(thread, mask.Length, mask);
        }
    }

    [DllImport("libc", EntryPoint = "sched_setaffinity")]
    private static extern int SetAffinity(int thread, nint maskSize, byte[] mask);
}
