using System.Diagnostics;
using Switchyard.Desktop.Text;

namespace Switchyard.Desktop;

/// <summary>Benchmark mode: to be filled in.</summary>
internal static class Bench
{
    public static int Run(HostOptions options, FontLibrary fonts, Stopwatch sinceStart) => 0;
}
