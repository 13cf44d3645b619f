using Microsoft.Xna.Framework.Graphics;
using Switchyard.Desktop.Modes;
using Switchyard.Desktop.Showcase;
using Switchyard.Desktop.Text;
using Switchyard.DevTools.Galleries;
using Switchyard.DevTools.Play;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Hosting;
using Switchyard.Game.Content;
using Switchyard.Game.Scene;

namespace Switchyard.Desktop;

public static class Program
{
    /// <summary>The game the window runs: the showcase, the art gallery or the board preview when asked, else the game.</summary>
    public const string LogFileName = "switchyard.log";

    /// <summary>The shipped content, in the program's own folder; never looked for anywhere else.</summary>
    public static string ContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static IGameModule CreateModule(HostOptions options) => CreateModule(options, null);

    /// <summary>The module of <see cref="CreateModule(HostOptions)"/>; the game plays <paramref name="content"/> when it was read already.</summary>
    public static IGameModule CreateModule(HostOptions options, GameSceneContent? content) => CreateModule(options, content, options.Language);

    /// <summary>The module of <see cref="CreateModule(HostOptions)"/>, the game speaking <paramref name="language"/> (the system's when null).</summary>
    public static IGameModule CreateModule(HostOptions options, GameSceneContent? content, string? language) =>
        options.Showcase ? new ShowcaseModule()
        : options.Gallery is { } page ? new ArtGallery(page)
        : options.Board is { } board ? new BoardPreview(board)
        : new SwitchyardModule(new SwitchyardModuleOptions { Content = content, Language = language });

    public static int Main(string[] args)
    {
        var timeline = new StartupTimeline();
        timeline.Note(StartupStage.MainEntered);
        if (!HostOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Switchyard: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (!options.CheckFiles(out error))
        {
            Console.Error.WriteLine($"Switchyard: {error}");
            return 2;
        }
        try
        {
            if (!ContentHas(options, out error))
            {
                Console.Error.WriteLine($"Switchyard: {error}");
                Console.Error.WriteLine(HostOptions.Usage);
                return 2;
            }
        }
        catch (ContentException e)
        {
            return ContentFailure(e);
        }

        if (options.BenchBare) return Bench.RunBare(options);
        if (options.BenchAll) return BenchAll.Run(options);
        if (options.AutoplayLevels is { } levels) return RunAutoplay(options, levels);

        Log.AddSink(new ConsoleLogSink());
        FileLogSink? logFile;
        try
        {
            var dataDir = options.ResolveDataFolder();
            Directory.CreateDirectory(dataDir);
            logFile = OpenLogFile(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Switchyard: cannot use the data folder: {e.Message}");
            return 1;
        }

        try
        {
            return RunWindow(options, timeline);
        }
        finally
        {
            logFile?.Dispose();
        }
    }

    /// <summary>
    /// Opens the window while its faces are found, the content is read and the UI's art is painted
    /// on workers (see <see cref="StartupWork"/>). A broken content file ends the program with its
    /// name and line before any save is touched, as does a missing face, each where it is first needed.
    /// </summary>
    private static int RunWindow(HostOptions options, StartupTimeline timeline)
    {
        using var work = StartupWork.Begin(options, IsTheGame(options), timeline);
        try
        {
            if (NoDisplay())
            {
                _ = work.Content;
                Console.Error.WriteLine("Switchyard: cannot open a window: no display (neither DISPLAY nor WAYLAND_DISPLAY is set). Run it on a desktop, or under a virtual screen such as xvfb-run.");
                return 1;
            }
            FontLibrary Fonts() => work.Fonts;
            if (options.EffectCheckPath is { } checkPath)
            {
                _ = Fonts();
                return Rendering.Effects.EffectCheckWindow.Run(checkPath);
            }
            if (options.Bench) return Bench.Run(options, Fonts, work, timeline);
            var module = new DeferredModule(() => CreateModule(options, work.Content, work.SpokenLanguage(options)));
            using var host = new GameHost(options, module, Fonts, HostModes.From(options, options.ResolveDataFolder()), timeline);
            host.Run();
            return host.ExitCode;
        }
        catch (ContentException e)
        {
            return ContentFailure(e);
        }
        catch (FontNotFoundException e)
        {
            // A broken content file is told before a missing face, as it was when the content was read first.
            if (work.ContentFault is { } broken) return ContentFailure(broken);
            Console.Error.WriteLine($"Switchyard: {e.Message}");
            return 1;
        }
        catch (NoSuitableGraphicsDeviceException e)
        {
            Console.Error.WriteLine($"Switchyard: no usable graphics device (OpenGL 2.1 or later is needed): {e.Message}");
            return 1;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            Console.Error.WriteLine($"Switchyard: cannot open a window; is a display available (DISPLAY or WAYLAND_DISPLAY)? {e.Message}");
            return 1;
        }
    }

    /// <summary>A content file that cannot be used ends the program with its file, line and reason, and nothing more.</summary>
    private static int ContentFailure(ContentException e)
    {
        Console.Error.WriteLine($"Switchyard: {e.Message}");
        return 1;
    }

    private static bool IsTheGame(HostOptions options) => !options.Showcase && options.Gallery == null && options.Board == null;

    /// <summary>The log file in the data folder; without one (unwritable, full) the game runs on with the console only.</summary>
    private static FileLogSink? OpenLogFile(string dataDir)
    {
        var logFile = FileLogSink.TryOpen(Path.Combine(dataDir, LogFileName), out var problem);
        if (logFile == null)
        {
            Console.Error.WriteLine($"Switchyard: warning: {problem}; the log goes to the console only");
            return null;
        }
        Log.AddSink(logFile);
        return logFile;
    }

    /// <summary>Whether the shipped content has what the gallery or the board preview asks for; false with a message naming what it lacks.</summary>
    private static bool ContentHas(HostOptions options, out string error)
    {
        error = "";
        var content = ContentDirectory;
        if (options.Gallery is { } page) return ArtGallery.HasPreset(page, content, out error);
        if (options.Board is { } board) return BoardPreview.Fits(board, content, out error);
        return true;
    }

    /// <summary>Plays the levels headless and prints a line per level and the summary; 0 when all went well.</summary>
    /// <remarks>
    /// It never touches the player's own saves: without --data-dir it plays in a temporary folder.
    /// The game's log goes to that folder's log file only when one was given.
    /// </remarks>
    private static int RunAutoplay(HostOptions options, int levels)
    {
        FileLogSink? logFile = null;
        try
        {
            var dataDir = options.DataDirectory == null ? null : options.ResolveDataFolder();
            if (dataDir != null)
            {
                Directory.CreateDirectory(dataDir);
                logFile = OpenLogFile(dataDir);
            }
            using var autoplay = new Autoplay(new AutoplayOptions
            {
                DataFolder = dataDir,
                ConfigPath = options.ConfigFile,
                Seed = options.Seed ?? 1,
                Output = Console.Out,
                // Nobody sees a headless run, so what only makes the game look alive is not stepped.
                Presentation = false,
            });
            var report = autoplay.Run(levels);
            return report.Ok ? 0 : 1;
        }
        catch (ContentException e)
        {
            return ContentFailure(e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Switchyard: cannot use the data folder: {e.Message}");
            return 1;
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    /// <summary>
    /// On Linux and the BSDs a window needs an X or Wayland display; without one SDL may wait on other
    /// video drivers for a long time, so we say so at once. An explicit SDL_VIDEODRIVER is respected.
    /// </summary>
    private static bool NoDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return false;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    private static bool IsWindowFailure(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            var m = x.Message;
            if (m.Contains("SDL", StringComparison.OrdinalIgnoreCase) || m.Contains("display", StringComparison.OrdinalIgnoreCase)
                || m.Contains("video", StringComparison.OrdinalIgnoreCase) || m.Contains("window", StringComparison.OrdinalIgnoreCase)
                || m.Contains("OpenGL", StringComparison.OrdinalIgnoreCase) || m.Contains("GL context", StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
