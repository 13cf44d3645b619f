using System.Globalization;
using Switchyard.DevTools.Galleries;
using Switchyard.Engine.Storage;
using Switchyard.Game;
using Switchyard.Game.Services;

namespace Switchyard.Desktop;

/// <summary>The program's command line, read once at start-up.</summary>
public sealed class HostOptions
{
    public const string Usage = """
        Usage: Switchyard [options]

          --data-dir DIR        keep saves, logs and analytics in DIR
          --config FILE         read configuration overrides from FILE
          --dev                 turn on the developer keys
          --seed N              start every random source from the number N
          --language CODE       speak CODE instead of the system's language: en, ru, de, fr, es, it, pt,
                                ja, zh, zh-Hans, zh-Hant, ko or ar
          --screenshot PATH     render, save a PNG of the window to PATH and quit
          --frames N            frames to render before the screenshot (default 30)
          --size WxH            open the window at W by H pixels (default 540x960)
          --sound-check         play a 440 Hz tone for half a second, then quit
          --showcase            show the engine's showcase scene instead of the game
          --gallery PAGE        show a page of the art gallery instead of the game: a preset, optionally
                                followed by ",bonus", ",trains N" or ",items" (e.g. "Meadow,trains 1")
          --board SETTING       show one shipped level played by the solver: "LIST INDEX" and optionally
                                ",preset NAME", ",train NAME", ",wagons N", ",hold", ",wait S", ",crash S"
                                (e.g. "main 4,preset Dusk,wagons 12")
          --autoplay N          play N levels headless (no window) with the solver's routes and print them
          --watch-autoplay N    play N levels with the solver's routes in the window, then quit
                                (on the saves in --data-dir, or on fresh temporary ones)
          --sound-log           note when each sound starts in sound-log.json in the data folder
          --bench               measure frame times of the main menu against a bare window and print them
                                (a first-run consent is accepted)
          --bench-level [N]     the benchmark on the game's levels with a chain of N wagons (default 100)
          --bench-end           the benchmark on the level-completed screen
          --bench-idle          the main menu as a player leaves it: the processor time it takes
          --bench-all           every benchmark above, the headless simulation and the solver, in one run
          --bench-bare          the bare window alone (the benchmark runs it)
          --stock-effects       draw with MonoGame's stock effects instead of the game's own shaders
          --effect-check PATH   draw once with each of the game's shaders, save the picture as a PNG, quit
          --multisample N       draw the world with N samples per pixel where the device offers it (0: none);
                                by default 4 where the device offers them, none on a software rasterizer
          --help                show this text
        """;

    public string? DataDirectory { get; private set; }

    /// <summary>The folder of saves, log and analytics: <see cref="DataDirectory"/>, else the player's data folder.</summary>
    public string ResolveDataFolder() => DataFolder.Resolve(GameInfo.DataFolderName, GameInfo.Name, DataDirectory);

    public string? ConfigFile { get; private set; }

    public bool DeveloperMode { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>The language asked for on the command line (a supported code), overriding the system's.</summary>
    public string? Language { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = 30;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Bench { get; private set; }

    public bool SoundCheck { get; private set; }

    /// <summary>Start on the engine's showcase scene rather than the game (the window tests use it).</summary>
    public bool Showcase { get; private set; }

    public bool BenchBare { get; private set; }

    /// <summary>The art gallery's page to show instead of the game, when asked for.</summary>
    public GalleryPage? Gallery { get; private set; }

    /// <summary>The level the board preview shows instead of the game, when asked for.</summary>
    public BoardSetting? Board { get; private set; }

    /// <summary>Levels to play headless, without a window, then quit (none: the normal game).</summary>
    public int? AutoplayLevels { get; private set; }

    /// <summary>Levels the autoplay plays in the window; 0 for the player's own hands.</summary>
    public int WindowAutoplayLevels { get; private set; }

    public bool SoundLog { get; private set; }

    /// <summary>The benchmark plays the levels with a long chain rather than standing on the menu.</summary>
    public bool BenchLevel { get; private set; }

    /// <summary>Wagons of the level benchmark's chain.</summary>
    public int BenchChain { get; private set; } = LongChainDrive.DefaultChainLength;

    /// <summary>The benchmark stands on the level-completed screen.</summary>
    public bool BenchEnd { get; private set; }

    /// <summary>The benchmark measures the processor time of the main menu at the game's own pace.</summary>
    public bool BenchIdle { get; private set; }

    /// <summary>Every benchmark in one run.</summary>
    public bool BenchAll { get; private set; }

    /// <summary>The window runs flat out, without vertical sync or the game's frame rate (the benchmarks of frame times).</summary>
    public bool Unpaced => Bench && !BenchIdle;

    /// <summary>Whether --frames was on the command line.</summary>
    public bool FramesGiven { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Draw with the stock effects even where our shaders work (to compare them).</summary>
    public bool StockEffects { get; private set; }

    /// <summary>Samples per pixel of the world's picture asked for (0 or 1: none; null: the device's default).</summary>
    public int? MultiSample { get; private set; }

    /// <summary>Where the effect check saves its picture, when asked for.</summary>
    public string? EffectCheckPath { get; private set; }

    /// <summary>Reads the arguments; on a mistake returns false with a message naming it.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        var framesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new OptionException($"{arg} needs a value");
                return args[++i];
            }
            try
            {
                switch (arg)
                {
                    case "--data-dir":
                        options.DataDirectory = NotEmpty(arg, Value(), "a folder");
                        break;
                    case "--config":
                        options.ConfigFile = NotEmpty(arg, Value(), "a file");
                        break;
                    case "--dev":
                        options.DeveloperMode = true;
                        break;
                    case "--showcase":
                        options.Showcase = true;
                        break;
                    case "--gallery":
                        options.Gallery = GalleryPage.TryParse(Value(), out var page, out var pageError) ? page : throw new OptionException($"--gallery: {pageError}");
                        break;
                    case "--board":
                        options.Board = BoardSetting.TryParse(Value(), out var board, out var boardError) ? board : throw new OptionException($"--board: {boardError}");
                        break;
                    case "--language":
                        options.Language = ParseLanguage(Value());
                        break;
                    case "--seed":
                        options.Seed = ParseInt(arg, Value(), int.MinValue);
                        break;
                    case "--screenshot":
                        options.ScreenshotPath = NotEmpty(arg, Value(), "a file");
                        break;
                    case "--frames":
                        options.Frames = ParseInt(arg, Value(), 1);
                        framesGiven = true;
                        break;
                    case "--size":
                        ParseSize(Value(), options);
                        break;
                    case "--bench":
                        options.Bench = true;
                        break;
                    case "--bench-level":
                        options.Bench = true;
                        options.BenchLevel = true;
                        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) options.BenchChain = ParseInt(arg, args[++i], 1);
                        break;
                    case "--bench-end":
                        options.Bench = true;
                        options.BenchEnd = true;
                        break;
                    case "--bench-idle":
                        options.Bench = true;
                        options.BenchIdle = true;
                        break;
                    case "--bench-all":
                        options.BenchAll = true;
                        break;
                    case "--watch-autoplay":
                        options.WindowAutoplayLevels = ParseInt(arg, Value(), 1);
                        break;
                    case "--sound-log":
                        options.SoundLog = true;
                        break;
                    case "--sound-check":
                        options.SoundCheck = true;
                        break;
                    case "--autoplay":
                        options.AutoplayLevels = ParseInt(arg, Value(), 1);
                        break;
                    case "--bench-bare":
                        options.BenchBare = true;
                        break;
                    case "--stock-effects":
                        options.StockEffects = true;
                        break;
                    case "--multisample":
                        options.MultiSample = ParseInt(arg, Value(), 0);
                        break;
                    case "--effect-check":
                        options.EffectCheckPath = Value();
                        break;
                    case "--help":
                    case "-h":
                        options.ShowHelp = true;
                        break;
                    default:
                        throw new OptionException($"unknown option '{arg}'");
                }
            }
            catch (OptionException e)
            {
                error = e.Message;
                return false;
            }
        }
        options.FramesGiven = framesGiven;
        if (framesGiven && options.ScreenshotPath == null && !options.Bench && !options.BenchBare && !options.BenchAll && options.WindowAutoplayLevels == 0)
        {
            error = "--frames goes with --screenshot, --watch-autoplay or --bench";
            return false;
        }
        error = Conflict(options) ?? "";
        return error.Length == 0;
    }

    /// <summary>The showcase, the gallery and the board preview each replace the game, which autoplay plays.</summary>
    private static string? Conflict(HostOptions o)
    {
        var instead = new List<string>();
        if (o.Showcase) instead.Add("the showcase");
        if (o.Gallery != null) instead.Add("the gallery");
        if (o.Board != null) instead.Add("the board preview");
        if (instead.Count > 1) return $"--showcase, --gallery and --board each show their own scene; {string.Join(" and ", instead)} cannot be shown together";
        if (instead.Count == 1 && (o.AutoplayLevels != null || o.WindowAutoplayLevels > 0 || o.BenchLevel || o.BenchEnd)) return $"autoplay plays the game, not {instead[0]}";
        return null;
    }

    /// <summary>
    /// Whether the files the options name can be used, before any window opens: the screenshot's
    /// folder must exist (it is not made on the way) and the file must be writable, not a folder;
    /// a configuration file must be a file of at most <see cref="VormaConfigLoader.MaxFileBytes"/>.
    /// False with a message naming the file and the problem.
    /// </summary>
    public bool CheckFiles(out string error)
    {
        error = (ScreenshotPath is { } shot ? ScreenshotProblem(shot) : null) ?? (ConfigFile is { } config ? ConfigProblem(config) : null) ?? "";
        return error.Length == 0;
    }

    private static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{path}' is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path)) return $"--screenshot: '{path}' is a folder; give the name of the PNG file to write";
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) return $"--screenshot: the folder '{folder}' does not exist";
        try
        {
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: '{path}' cannot be written: {e.Message}";
        }
        return null;
    }

    private static string? ConfigProblem(string path)
    {
        if (Directory.Exists(path)) return $"--config: '{path}' is a folder, not a configuration file";
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
            var chunk = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                total += read;
                if (total > VormaConfigLoader.MaxFileBytes) return $"--config: '{path}' is larger than {VormaConfigLoader.MaxFileBytes} bytes, the most a configuration file may be";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--config: '{path}' cannot be read: {e.Message}";
        }
        return null;
    }

    private static string NotEmpty(string option, string value, string what) =>
        string.IsNullOrWhiteSpace(value) ? throw new OptionException($"{option} needs {what}, not an empty text") : value;

    /// <summary>A supported language code, however it is written ("DE", "pt_BR", "zh-hant"); anything else is refused.</summary>
    private static string ParseLanguage(string text)
    {
        var code = VormaLanguage.Normalize(text);
        if (code == null || !VormaLanguage.Supported.Contains(code))
            throw new OptionException($"--language: the game does not speak '{text}'; it speaks {string.Join(", ", VormaLanguage.Supported)}");
        return code;
    }

    private static int ParseInt(string option, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < min)
            throw new OptionException(min == int.MinValue ? $"{option} needs a whole number, not '{text}'" : $"{option} needs a whole number of at least {min}, not '{text}'");
        return v;
    }

    private static void ParseSize(string text, HostOptions options)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 8192 || h > 8192)
            throw new OptionException($"--size needs WIDTHxHEIGHT between 64 and 8192, not '{text}'");
        options.Width = w;
        options.Height = h;
    }

    private sealed class OptionException(string message) : Exception(message);
}
