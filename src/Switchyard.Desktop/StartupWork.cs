using System.Runtime;
using Switchyard.Desktop.Text;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Content;
using Switchyard.Game.Scene;
using Switchyard.Game.Services;

namespace Switchyard.Desktop;

/// <summary>
/// What the start needs besides the window, done on worker threads while the window opens: the
/// faces (fontconfig runs as processes), the content files (whose sounds are then synthesized on
/// workers of their own) and the UI's art. Each is joined where it is first needed; a fault on a
/// worker comes out there as the very exception the work threw, so the program reports it as it
/// would have reported it without the workers.
/// </summary>
internal sealed class StartupWork : IDisposable
{
    /// <summary>
    /// More than the start allocates before its first frame (some tens of megabytes, the workers'
    /// included): no collection stops the window's thread until the loading screen is up.
    /// </summary>
    internal const long UncollectedBytes = 128L * 1024 * 1024;

    private readonly Task<LanguageFonts.Choice> _choice;
    private readonly Task<FontLibrary> _fonts;
    private readonly Task<GameSceneContent>? _content;
    private int _warned;
    private volatile bool _contentTaken;

    private StartupWork(Task<LanguageFonts.Choice> choice, Task<FontLibrary> fonts, Task<GameSceneContent>? content, StartupTimeline timeline)
    {
        _choice = choice;
        _fonts = fonts;
        _content = content;
        timeline.When(StartupStage.FirstFrame, ResumeCollections);
        // The sounds are first heard in the game scene: they are synthesized once the loading
        // screen is up, leaving the processors to the window until then, and only for a game that
        // took the content (a mode playing a game of its own reads its own).
        timeline.When(StartupStage.FirstFrame, () =>
        {
            if (!_contentTaken || _content is not { IsCompletedSuccessfully: true } read) return;
            read.Result.Sounds.Rendered.ContinueWith(_ => timeline.Note(StartupStage.SoundsSynthesized), TaskScheduler.Default);
        });
    }

    /// <summary>Starts the work; <paramref name="withContent"/> when the window runs the game (not a gallery, preview or showcase).</summary>
    public static StartupWork Begin(HostOptions options, bool withContent, StartupTimeline timeline)
    {
        HoldCollections();
        Task<GameSceneContent>? content = null;
        if (withContent)
        {
            PaintUiArt(timeline);
            content = Task.Run(() =>
            {
                var loaded = GameSceneContent.Load(Program.ContentDirectory, renderSoundsNow: false);
                timeline.Note(StartupStage.ContentParsed);
                return loaded;
            });
        }
        var choice = Task.Run(() =>
        {
            var wanted = options.Language ?? VormaLanguage.Active(VormaLanguage.DetectSystem());
            return LanguageFonts.Choose(FontLocator.ForThisMachine(), Path.Combine(Program.ContentDirectory, "locales"), wanted);
        });
        var fonts = choice.ContinueWith(c =>
        {
            var library = new FontLibrary(c.GetAwaiter().GetResult().Fonts);
            timeline.Note(StartupStage.FontsFound);
            return library;
        }, TaskScheduler.Default);
        return new StartupWork(choice, fonts, content, timeline);
    }

    /// <summary>The game's content, parsed (waits for it); null when the window shows something else.</summary>
    public GameSceneContent? Content
    {
        get
        {
            _contentTaken = true;
            return _content?.GetAwaiter().GetResult();
        }
    }

    /// <summary>The content's fault when reading it failed with one (waits for the reading); else null.</summary>
    public ContentException? ContentFault
    {
        get
        {
            try
            {
                _ = Content;
                return null;
            }
            catch (ContentException e)
            {
                return e;
            }
        }
    }

    /// <summary>The faces to draw with (waits for them); the warning of a language without faces is logged the first time.</summary>
    public FontLibrary Fonts
    {
        get
        {
            var fonts = _fonts.GetAwaiter().GetResult();
            if (_choice.Result.Warning is { } warning && Interlocked.Exchange(ref _warned, 1) == 0) Log.Warning(warning);
            return fonts;
        }
    }

    /// <summary>
    /// The language the game is told to speak: the one asked for on the command line, English when
    /// the machine has no face for the wanted one, else none, and the game follows the system (which
    /// keeps the system's own code, even of a language without texts, for the objects shown in one language only).
    /// </summary>
    public string? SpokenLanguage(HostOptions options)
    {
        var choice = _choice.GetAwaiter().GetResult();
        return options.Language != null || choice.Warning != null ? choice.Language : null;
    }

    /// <summary>Waits for work still running, so no worker outlives the program's use of it, and lets the faces go.</summary>
    public void Dispose()
    {
        ResumeCollections();
        try
        {
            _content?.Wait();
        }
        catch (AggregateException)
        {
            // Its fault was reported where the content was needed, or nothing needed it.
        }
        try
        {
            _fonts.Result.Dispose();
        }
        catch (AggregateException)
        {
            // No faces were made.
        }
    }

    /// <summary>
    /// Every collection stops all threads, and the start's workers allocate fast: until the first
    /// frame the allocations go into room set aside for them. A start that allocates more than that
    /// room is collected as ever.
    /// </summary>
    internal static bool HoldCollections()
    {
        if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return true;
        try
        {
            return GC.TryStartNoGCRegion(UncollectedBytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Lets the collector run again, unless the start's allocations already made it run.</summary>
    internal static void ResumeCollections()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection ran meanwhile (the room was used up) and ended the hold itself.
        }
    }

    private static void PaintUiArt(StartupTimeline timeline) =>
        ThreadPool.QueueUserWorkItem(static t =>
        {
            _ = Game.UI.Skin.UiSkin.Shared;
            t.Note(StartupStage.UiArtPainted);
        }, timeline, preferLocal: false);
}
