using Switchyard.DevTools.Play;

namespace Switchyard.Bench;

/// <summary>The headless simulation and the solver over the shipped levels, on one core.</summary>
public static class HeadlessBenchmark
{
    public static void Run()
    {
        var folder = FindLevels();
        Console.WriteLine($"headless (levels of {folder}):");
        HeadlessFigures.Measure(folder, Console.Out);
    }

    // Beside the program when built with the content, else the repository's content folder above it.
    private static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var levels = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(levels)) return levels;
        }
        throw new DirectoryNotFoundException("no content/levels folder beside the program or above it");
    }
}
