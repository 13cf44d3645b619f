using Switchyard.DevTools.Play;

namespace Switchyard.Bench;

/// <summary>The headless simulation and the solver over the shipped levels, on one core.</summary>
public static class HeadlessBenchmark
{
    public static void Run()
    {
        var folder = Path.Combine(FindContent(), "levels");
        Console.WriteLine($"headless (levels of {folder}):");
        HeadlessFigures.Measure(folder, Console.Out);
    }

    /// <summary>The game's content folder: beside the program when built with it, else the repository's above it.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "levels"))) return content;
        }
        throw new DirectoryNotFoundException("no content folder beside the program or above it");
    }
}
