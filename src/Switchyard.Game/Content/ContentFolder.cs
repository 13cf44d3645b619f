namespace Switchyard.Game.Content;

/// <summary>Where the shipped content lies for programs that have no host to say so (the developer tools and benchmarks).</summary>
public static class ContentFolder
{
    public const string Name = "content";

    /// <summary>The nearest "content" folder holding <paramref name="marker"/>, at or above the program's own folder.</summary>
    public static string FindNearest(string marker = SoundContentLoader.FileName)
    {
        var looked = new List<string>();
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, Name);
            looked.Add(candidate);
            if (File.Exists(Path.Combine(candidate, marker))) return candidate;
        }
        throw new DirectoryNotFoundException($"No content folder with '{marker}' was found; looked in: {string.Join(", ", looked)}");
    }
}
