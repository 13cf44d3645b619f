using System.Globalization;
using Switchyard.Game.Art.Sound;
using Switchyard.Game.Content;

namespace Switchyard.SoundExport;

/// <summary>
/// Renders every sound of a content folder's sound file and writes each clip as a 16-bit wave file,
/// so the sounds can be listened to and measured; prints length, peak and loudness of each. Without
/// --content the nearest content folder at or above the program is used.
/// Usage: Switchyard.SoundExport --export-sounds DIR [--content FOLDER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--export-sounds" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("Usage: Switchyard.SoundExport --export-sounds DIR [--content FOLDER]");
                    return 2;
            }
        }
        if (outDir == null)
        {
            Console.Error.WriteLine("Usage: Switchyard.SoundExport --export-sounds DIR [--content FOLDER]");
            return 2;
        }

        SoundBank bank;
        try
        {
            bank = SoundBank.Load(Path.Combine(content ?? ContentFolder.FindNearest(), SoundContentLoader.FileName));
        }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        Directory.CreateDirectory(outDir);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "{0,-26} {1,8} {2,7} {3,9} {4,9}", "clip", "length s", "peak", "RMS", "RMS dBFS"));
        var total = 0;
        foreach (var clip in bank.Clips.Values.OrderBy(c => c.name, StringComparer.Ordinal))
        {
            var stats = ClipStatistics.Of(clip);
            var file = Path.Combine(outDir, clip.name.Replace('#', '_') + ".wav");
            WavFile.Write(clip, file);
            var db = stats.Rms > 0f ? 20.0 * Math.Log10(stats.Rms) : double.NegativeInfinity;
            Console.WriteLine(string.Format(inv, "{0,-26} {1,8:0.000} {2,7:0.000} {3,9:0.0000} {4,9:0.0}", clip.name, stats.Length, stats.Peak, stats.Rms, db));
            total++;
        }
        Console.WriteLine(string.Format(inv, "{0} clips rendered in {1:0} ms and written to {2}", total, bank.RenderTime.TotalMilliseconds, outDir));
        return 0;
    }
}
