namespace Switchyard.Bench;

/// <summary>
/// Named benchmarks. No arguments runs them all but the long soak; otherwise only the named ones
/// (<c>list</c> prints the names).
/// </summary>
public static class Program
{
    private static readonly (string Name, Action Run)[] Benchmarks =
    [
        ("scene-step", SceneStepBenchmark.Run),
        ("driving-step", DrivingStepBenchmark.Run),
        ("sound-bank", SoundBankBenchmark.Run),
        ("tweens", TweenBenchmark.Run),
        ("ui-frame", UIFrameBenchmark.Run),
        ("screens", ScreenAllocationBenchmark.Run),
        ("headless", HeadlessBenchmark.Run),
        ("solver", SolverBenchmark.Run),
        (Soak, SoakBenchmark.Run),
    ];

    /// <summary>A thousand levels take minutes; the soak runs only when named.</summary>
    private const string Soak = "soak";

    public static int Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "list")
        {
            foreach (var (name, _) in Benchmarks) Console.WriteLine(name);
            return 0;
        }
        var unknown = args.Where(a => !Benchmarks.Any(b => b.Name == a)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark(s): {string.Join(", ", unknown)}. Known: {string.Join(", ", Benchmarks.Select(b => b.Name))}");
            return 2;
        }
        foreach (var (name, run) in Benchmarks)
        {
            if (args.Length == 0 && name != Soak || args.Contains(name)) run();
        }
        return 0;
    }
}
