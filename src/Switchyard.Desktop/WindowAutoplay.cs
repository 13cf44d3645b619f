using Switchyard.DevTools.Play;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.UI;
using Switchyard.Game.Context;
using Switchyard.Game.Screens;
using Num = System.Numerics;

namespace Switchyard.Desktop;

/// <summary>
/// The game's autoplay shown in the window: the autoplay plays its levels with the solver's routes
/// through the scripted fingers, and every frame it asks for is one real frame of the window (the
/// window steps the game, draws it and plays its sound).
/// <para>
/// The autoplay is written as a straight sequence of waits, so it runs on a thread of its own, and
/// the two threads take turns: the window releases one frame, the autoplay's thread runs it and
/// hands back, and only then does the window draw. The game is never touched by both at once, and
/// everything the game keeps per thread lives on the autoplay's thread.
/// </para>
/// </summary>
internal sealed class WindowAutoplay : IDisposable
{
    private readonly SemaphoreSlim _go = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private readonly Thread _thread;
    private readonly int _levels;
    private readonly string? _dataDir;
    private readonly IAudioDevice _audio;
    private readonly ITextMeasurer _measurer;
    private readonly int _seed;
    private volatile bool _cancel;
    private volatile bool _finished;
    private Num.Vector2 _screen;
    private Exception? _failure;

    /// <param name="levels">How many levels to play before the window may close.</param>
    /// <param name="dataDir">Where the game keeps its saves; a fresh temporary folder, removed afterwards, when null.</param>
    /// <param name="audio">The window's sound device.</param>
    /// <param name="measurer">Measures texts with the window's fonts.</param>
    /// <param name="seed">Seed of the game's random source.</param>
    public WindowAutoplay(int levels, string? dataDir, IAudioDevice audio, ITextMeasurer measurer, int seed)
    {
        _levels = levels;
        _dataDir = dataDir;
        _audio = audio;
        _measurer = measurer;
        _seed = seed;
        _thread = new Thread(Play) { IsBackground = true, Name = "autoplay" };
    }

    /// <summary>The game's runtime, once <see cref="Start"/> returned.</summary>
    public GameRuntime Runtime { get; private set; } = null!;

    /// <summary>The autoplay has played all its levels (or given up); the window can close.</summary>
    public bool Finished => _finished;

    /// <summary>What the autoplay's report said at the end: null before, and when it was cut short.</summary>
    public AutoplayReport? Report { get; private set; }

    /// <summary>Called on the autoplay's thread after every frame; the game's per-thread registry is readable there.</summary>
    public Action? AfterGameFrame { get; init; }

    /// <summary>
    /// Plays instead of the autoplay's levels, on the autoplay's thread, with the player's hands
    /// (every frame they let pass is one frame of the window); it ends when the window closes.
    /// </summary>
    public Action<PlayerHands>? Script { get; init; }

    /// <summary>Where the line of every level and the summary go (nothing when left out).</summary>
    public TextWriter? Output { get; init; }

    /// <summary>Builds the game on the autoplay's thread and waits until it stands on its first scene.</summary>
    public void Start(Num.Vector2 screenSize)
    {
        _screen = screenSize;
        _thread.Start();
        _done.Wait();
        if (_failure != null) throw new InvalidOperationException($"the autoplay could not start: {_failure.Message}", _failure);
    }

    /// <summary>Lets the autoplay run one frame of the game and waits until it has.</summary>
    public void Frame(Num.Vector2 screenSize)
    {
        if (_finished) return;
        _screen = screenSize;
        _go.Release();
        _done.Wait();
    }

    private void Play()
    {
        Autoplay? autoplay = null;
        try
        {
            autoplay = new Autoplay(new AutoplayOptions
            {
                DataFolder = _dataDir,
                Seed = _seed,
                Audio = _audio,
                TextMeasurer = _measurer,
                ScreenSize = _screen,
                Frame = StepOneFrame,
                Output = Output,
            });
            Runtime = autoplay.Runtime;
            _done.Release();
            // The game is touched only while the window waits for it: from the window's go to the
            // end of the frame it asked for, so the window's drawing never meets the autoplay's look
            // at the screen between two frames.
            TakeTurn();
            if (Script != null)
            {
                Script(autoplay.Hands);
            }
            else
            {
                Report = autoplay.Run(_levels);
                Log.Info(Report.Summary);
            }
        }
        catch (OperationCanceledException)
        {
            // The window was closed first.
        }
        catch (Exception e) when (Runtime != null)
        {
            Log.Error($"The autoplay stopped: {e}");
        }
        catch (Exception e)
        {
            _failure = e;
        }
        finally
        {
            autoplay?.Dispose();
            _finished = true;
            _done.Release();
        }

        void StepOneFrame(GameRuntime runtime, float seconds)
        {
            autoplay!.Input.ScreenSize = _screen;
            runtime.Frame(seconds);
            AfterGameFrame?.Invoke();
            _done.Release();
            TakeTurn();
        }
    }

    // Waits until the window lets the game go on (it has drawn the frame before, or is closing).
    private void TakeTurn()
    {
        _go.Wait();
        if (_cancel) throw new OperationCanceledException();
    }

    /// <summary>Whether the regular level's win screen is up; to be asked on the autoplay's thread.</summary>
    public static bool WinScreenShown() => StaticHelper.uiDirector?.GetPanel<GameWin>()?.IsVisible() ?? false;

    public void Dispose()
    {
        if (!_finished && _thread.IsAlive)
        {
            _cancel = true;
            _go.Release();
            _thread.Join(TimeSpan.FromSeconds(5));
        }
    }
}
