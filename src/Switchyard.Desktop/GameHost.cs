using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Switchyard.Desktop.Audio;
using Switchyard.Desktop.Input;
using Switchyard.Desktop.Modes;
using Switchyard.Desktop.Rendering;
using Switchyard.Desktop.Text;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Rendering;
using Switchyard.Engine.UI;
using Num = System.Numerics;

namespace Switchyard.Desktop;

/// <summary>
/// The window: runs a game module's scenes on a <see cref="GameRuntime"/> with the real frame time,
/// draws the world and then the UI, reads the hands, plays the sound and toggles fullscreen on F11.
/// Whatever else the command line asks for (a screenshot, the benchmark, an autoplay, a sound check
/// or log) is a <see cref="IHostMode"/> the one play loop consults. A window wider than the game's
/// portrait shows it in a centred <see cref="PortraitView"/> between side bars.
/// </summary>
public sealed class GameHost : Microsoft.Xna.Framework.Game
{
    /// <summary>The environment variable that, set to "0", keeps whole frames swapped where a part could be shown (to compare the two).</summary>
    internal const string PartialRedrawVariable = "SWITCHYARD_PARTIAL_REDRAW";

    private readonly HostOptions _options;
    private readonly IGameModule _module;
    // Asked for by the set-up worker (to measure text) and by the window's thread (to draw it), whichever comes first.
    private readonly Lazy<FontLibrary> _fonts;
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _dataDir;
    // An array, so that consulting the modes every frame allocates nothing (the benchmark counts bytes).
    private readonly IHostMode[] _modes;
    private readonly bool _unattended;
    private readonly FramePacer _pacer = new();
    private IHostMode? _gameMode;
    private Task<GameRuntime>? _settingUp;
    private MonoGameInput _input = null!;
    private MonoGameAudioDevice _audio = null!;
    private GpuTextures _textures = null!;
    private WorldRenderer _world = null!;
    private UiRenderer _ui = null!;
    private int _samplesPerPixel;
    // Our effects while the first frame is drawn with them before the check picture has tried them all.
    private Rendering.Effects.OwnEffects? _untried;
    private bool _quitAsked;
    private int _framesDrawn;
    private bool _f11Before;
    private bool _fullscreen;
    private Rectangle _windowedBounds;
    private double _updateMs;
    // Where the back buffer keeps its picture between frames (a software rasterizer offering to show a
    // part of it): each frame redraws and shows only what changed, and nothing is swapped.
    private SubBufferPresenter? _presenter;
    private bool _presenterTried;
    private readonly PartialPresentation _partial = new();
    private readonly RedrawCheck? _redrawCheck = RedrawCheck.FromEnvironment();
    private bool _preparedForDraw;
    private Rectangle? _shown;
    private bool _swapping = true;

    /// <param name="modes">What the command line asks of the window besides the game (see <see cref="HostModes"/>).</param>
    /// <param name="fonts">The faces, asked for once the window is open (they may still be being found on a worker until then).</param>
    /// <param name="timeline">Where the window notes the stages of its start; a timeline of its own when none is given.</param>
    internal GameHost(HostOptions options, IGameModule module, Func<FontLibrary> fonts, IReadOnlyList<IHostMode> modes, StartupTimeline? timeline = null)
    {
        Timeline = timeline ?? new StartupTimeline();
        Timeline.Note(StartupStage.WindowMade);
        _options = options;
        _module = module;
        _fonts = new Lazy<FontLibrary>(fonts, LazyThreadSafetyMode.ExecutionAndPublication);
        _modes = [.. modes];
        _unattended = _modes.Any(m => m.Unattended);
        _dataDir = options.ResolveDataFolder();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = !options.Unpaced,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Switchyard";
        Window.AllowUserResizing = !options.Unpaced;
        _input = new MonoGameInput(BackBufferSize, WindowSize) { HasFocus = () => IsActive || _unattended };
        _settingUp = StartSettingUp();
    }

    public GameRuntime Runtime { get; private set; } = null!;

    /// <summary>When each stage of the start was reached.</summary>
    internal StartupTimeline Timeline { get; }

    /// <summary>Measurements of every frame while recording (the benchmark turns it on).</summary>
    internal FrameStats Stats { get; } = new();

    /// <summary>Seconds from the process start (as the system counts it) to the first frame on screen.</summary>
    public double StartToFirstFrameSeconds => Timeline.At(StartupStage.FirstFrame) ?? 0;

    public int LastDrawCalls { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    internal int FramesDrawn => _framesDrawn;

    /// <summary>Frames the window has stepped so far, drawn or not (during a frame's update, the ones before it).</summary>
    internal int FramesStepped { get; private set; }

    /// <summary>Triangles of the world drawn in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The window's own sound device, as opened.</summary>
    internal IAudioDevice SoundDevice => _audio;

    /// <summary>Measures texts with the window's fonts.</summary>
    internal ITextMeasurer TextMeasurer { get; private set; } = null!;

    /// <summary>The folder for saves, logs and analytics.</summary>
    internal string DataDirectory => _dataDir;

    /// <summary>What the program should end with: the code of the mode that ended it (1 when a sound check found no sound device).</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Timeline.Note(StartupStage.WindowOpened);
        Window.ClientSizeChanged += (_, _) => MatchBackBufferToWindow();
        ClickLatch.Install();
        if (_settingUp != null)
        {
            // The shaders and renderers are made while the worker finishes setting the game up; a
            // fault there (a broken content file, no face) comes out here as the exception it was.
            base.Initialize();
            Runtime = _settingUp.GetAwaiter().GetResult();
            return;
        }
        var audio = OpenSound();
        foreach (var mode in _modes)
        {
            if (mode.StartGame(this, audio) is not { } runtime) continue;
            _gameMode = mode;
            Runtime = runtime;
            base.Initialize();
            return;
        }
        Runtime = SetUpModule(audio);
        base.Initialize();
    }

    /// <summary>
    /// The module's game, up to its first scene, made on a worker while the window opens (nothing of
    /// it needs the window or the graphics device); null when a mode plays a game of its own.
    /// </summary>
    private Task<GameRuntime>? StartSettingUp()
    {
        if (_modes.Any(m => m.PlaysOwnGame)) return null;
        return Task.Run(() => SetUpModule(OpenSound()));
    }

    /// <summary>The window's sound device, opened, and what the modes listen through.</summary>
    private IAudioDevice OpenSound()
    {
        Directory.CreateDirectory(_dataDir);
        TextMeasurer = new FontTextMeasurer(_fonts.Value);
        _audio = new MonoGameAudioDevice();
        _audio.OpenOutput();
        IAudioDevice audio = _audio;
        foreach (var mode in _modes) audio = mode.Listen(audio);
        return audio;
    }

    private GameRuntime SetUpModule(IAudioDevice audio)
    {
        var runtime = new GameRuntime(new RuntimeServices
        {
            Input = _input,
            Audio = audio,
            Seed = _options.Seed,
            TextMeasurer = TextMeasurer,
        });
        var context = new HostContext
        {
            DataDirectory = _dataDir,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            ConfigFile = _options.ConfigFile,
            DeveloperMode = _options.DeveloperMode,
            Seed = _options.Seed,
            Quit = () => _quitAsked = true,
        };
        _module.Register(runtime, context);
        Timeline.Note(StartupStage.SavesRead);
        runtime.LoadScene(_module.FirstScene);
        Timeline.Note(StartupStage.LoadingSceneBuilt);
        return runtime;
    }

    /// <summary>Tells every mode that a frame of the game has run, on the thread that ran it.</summary>
    internal void AfterGameFrame()
    {
        Stats.GameThreadFrameEnded();
        foreach (var mode in _modes) mode.AfterGameFrame();
    }

    protected override void LoadContent()
    {
        _textures = new GpuTextures(GraphicsDevice);
        var (renderer, offered) = Rendering.GlDeviceInfo.Read();
        var multiSample = Rendering.MultiSampleChoice.Decide(renderer, offered, _options.MultiSample);
        Log.Info(multiSample.ToString());
        _samplesPerPixel = multiSample.Samples;
        // The check picture compiles every shader, the world's too, which the loading screen does not
        // draw with: it is drawn once the first frame is up, and until then only what is drawn compiles.
        _untried = _options.StockEffects ? null : Rendering.Effects.OwnEffects.TryCreateUntried(GraphicsDevice);
        MakeRenderers(_untried);
        Timeline.Note(StartupStage.RenderersReady);
    }

    private void MakeRenderers(Rendering.Effects.OwnEffects? effects)
    {
        _world = new WorldRenderer(GraphicsDevice, _textures, effects) { MultiSampleCount = _samplesPerPixel };
        _ui = new UiRenderer(GraphicsDevice, _textures, _fonts.Value, effects) { IsBlank = _world.IsBlank };
    }

    /// <summary>After the first frame: tries our effects on the check picture, and draws with the stock ones from now on when one fails.</summary>
    private void CheckEffectsAfterFirstFrame()
    {
        if (_untried is not { } effects || _framesDrawn == 0) return;
        _untried = null;
        if (!effects.TryCheck(GraphicsDevice)) MakeRenderers(null);
        Timeline.Note(StartupStage.EffectsChecked);
    }

    protected override void Update(GameTime gameTime)
    {
        // The benchmark measures the window flat out, and unattended runs step as fast as they can.
        var paced = !_options.Unpaced && !_unattended;
        if (paced) _pacer.WaitForFrame(Runtime.targetFrameRate, IsActive);
        var started = Stopwatch.GetTimestamp();
        CheckEffectsAfterFirstFrame();
        Stats.Mark(FramePart.Window);
        var f11 = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (f11 && !_f11Before && IsActive) ToggleFullscreen();
        _f11Before = f11;
        MatchBackBufferToWindow();

        // Nobody sits at an unattended window (a mode says so): it steps at an even 60 frames per
        // second, so its picture is the same on any machine, and its input counts as focused.
        var dt = _unattended ? 1f / 60f : (float)gameTime.ElapsedGameTime.TotalSeconds;
        var main = Camera.Main(Runtime);
        if (main != null) _audio.ListenerPosition = main.transform.position;
        if (_gameMode != null)
        {
            _gameMode.StepGame(this);
        }
        else
        {
            Runtime.Frame(dt);
            AfterGameFrame();
        }
        Stats.Mark(FramePart.GameStep);
        foreach (var mode in _modes) mode.AfterUpdate(this);
        if (_quitAsked || Runtime.IsQuitting) Exit();
        ExitIfAModeIsDone();
        base.Update(gameTime);
        _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        FramesStepped++;
        if (!WillDraw(paced))
        {
            SuppressDraw();
            Stats.Frame(_updateMs, 0, 0, drawn: false);
            foreach (var mode in _modes) mode.AfterSkippedFrame(this);
            ExitIfAModeIsDone();
        }
    }

    /// <summary>
    /// Whether this frame is drawn. A frame whose picture would be the same as the one on screen is
    /// not drawn (nor shown), except now and then; without focus the pacer draws only a few. A
    /// game on a thread of its own and an unattended window draw every frame they step.
    /// </summary>
    private bool WillDraw(bool paced)
    {
        var size = Window.ClientBounds;
        if (_gameMode != null || _unattended) return !paced || _pacer.ShouldDraw(IsActive, size.Width, size.Height, true);
        var changed = PrepareRenderers();
        return _pacer.ShouldDraw(IsActive || !paced, size.Width, size.Height, changed);
    }

    /// <summary>Lets the renderers look at this frame's world and interface; tells whether the picture may differ from the last one drawn.</summary>
    private bool PrepareRenderers()
    {
        _world.PartialRedraw = _ui.PartialRedraw = _presenter != null;
        var (game, whole) = Areas();
        _preparedForDraw = true;
        return _world.Prepare(Runtime, game) | _ui.Prepare(Runtime, game, whole, Bars(game, whole));
    }

    private (Rectangle Game, Rectangle Whole) Areas()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var view = PortraitView.Of(pp.BackBufferWidth, pp.BackBufferHeight);
        return (new Rectangle(view.X, view.Y, view.Width, view.Height), new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight));
    }

    private Color Bars(Rectangle game, Rectangle whole) => game == whole ? Color.Black : BarColor();

    protected override void Draw(GameTime gameTime)
    {
        if (_untried == null)
        {
            DrawFrame(gameTime);
            return;
        }
        try
        {
            DrawFrame(gameTime);
        }
        catch (Exception e) when (Rendering.Effects.OwnEffects.IsDeviceFault(e))
        {
            // A shader of ours that this device cannot compile fails at its first draw, before the
            // check picture could try it: the frame is drawn again with the stock effects.
            Rendering.Effects.OwnEffects.GiveUp(GraphicsDevice, e);
            _untried = null;
            MakeRenderers(null);
            DrawFrame(gameTime);
        }
    }

    private void DrawFrame(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        var (game, whole) = Areas();
        OpenPresenter();
        Rectangle? redraw = whole;
        if (_presenter != null)
        {
            if (!_preparedForDraw) PrepareRenderers();
            _swapping = _partial.Swaps(whole);
            redraw = _partial.Redraw(_world.Damage, _ui.Damage, whole);
        }
        _preparedForDraw = false;
        _world.BeginFrame();
        DrawPicture(game, whole, redraw);
        LastDrawCalls = _world.DrawCalls + _ui.DrawCalls;
        LastTriangles = _world.Triangles;
        if (_redrawCheck != null && redraw is { } part && part != whole) CheckAgainstWholeRedraw(game, whole, part);
        _shown = _presenter != null ? _partial.Shown(redraw, whole, IsActive || _unattended) : null;
        base.Draw(gameTime);
        var drawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Stats.Frame(_updateMs, drawMs, LastDrawCalls, redrawnPixels: redraw is { } r ? (long)r.Width * r.Height : 0, partly: redraw != whole);
    }

    /// <summary>Clears and draws the world and the interface within <paramref name="redraw"/> of the back buffer (nothing when null).</summary>
    private void DrawPicture(Rectangle game, Rectangle whole, Rectangle? redraw)
    {
        // Where the back buffer keeps its picture, every clear and draw keeps to the scissor, the whole back buffer's or a part's.
        if (redraw is { } r) ScissoredClear.Clear(GraphicsDevice, new Viewport(whole), _presenter != null ? r : null, ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, Color.Black);
        Stats.Mark(FramePart.Window);
        if (_presenter != null) _world.Draw(Runtime, game, redraw);
        else _world.Draw(Runtime, game);
        Stats.Mark(FramePart.WorldDraw);
        _ui.Draw(Runtime, game, whole, Bars(game, whole), redraw);
        Stats.Mark(FramePart.UiDraw);
    }

    /// <summary>Reads the frame drawn partly, draws it again whole, and counts the pixels that differ.</summary>
    private void CheckAgainstWholeRedraw(Rectangle game, Rectangle whole, Rectangle part)
    {
        var (calls, triangles) = (LastDrawCalls, LastTriangles);
        _redrawCheck!.TakePartial(GraphicsDevice, part);
        _world.BeginFrame();
        DrawPicture(game, whole, whole);
        _redrawCheck.CompareWithWhole(GraphicsDevice);
        (LastDrawCalls, LastTriangles) = (calls, triangles);
    }

    /// <summary>
    /// On the first frame drawn: where the rasterizer runs on the processor, smooth edges are off and
    /// GLX can show a part of the back buffer, frames are shown without swapping from now on.
    /// </summary>
    private void OpenPresenter()
    {
        if (_presenterTried) return;
        _presenterTried = true;
        if (_samplesPerPixel > 1 || Environment.GetEnvironmentVariable(PartialRedrawVariable) == "0") return;
        if (!MultiSampleChoice.IsSoftware(GlDeviceInfo.Read().Renderer)) return;
        _presenter = SubBufferPresenter.TryOpen();
        Log.Info(_presenter == null
            ? "Presentation: whole frames swapped (no X window to show a part of the back buffer in)"
            : _presenter.CopiesInGlx
                ? "Presentation: each frame redraws and shows only what changed (a software rasterizer; GLX copies the changed part to the window)"
                : "Presentation: each frame redraws and shows only what changed (a software rasterizer; the changed part is read back and put into the window)");
    }

    protected override void EndDraw()
    {
        _framesDrawn++;
        if (_framesDrawn == 1) Timeline.Note(StartupStage.FirstFrame);
        foreach (var mode in _modes) mode.AfterDraw(this, _framesDrawn);
        // Shown without a swap, the back buffer keeps its picture for the next frame to draw over.
        if (_presenter == null || _swapping)
        {
            base.EndDraw();
            if (_presenter != null) _partial.Swapped();
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            _presenter.Show(_shown ?? Rectangle.Empty, new Point(pp.BackBufferWidth, pp.BackBufferHeight));
        }
        ExitIfAModeIsDone();
    }

    private void ExitIfAModeIsDone()
    {
        foreach (var mode in _modes)
        {
            if (mode.ExitWith is not { } code) continue;
            ExitCode = code;
            Exit();
            return;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_gameMode == null) Runtime?.Quit();
        if (_redrawCheck != null) Console.WriteLine(_redrawCheck.Describe());
        foreach (var mode in _modes) mode.Exiting(this);
        _audio?.StopAll();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // A set-up the window never took up (its device could not be made) is let finish before the program ends.
            try
            {
                _settingUp?.Wait();
            }
            catch (AggregateException)
            {
                // It was never needed, so its fault is nobody's concern.
            }
            foreach (var mode in _modes.OfType<IDisposable>()) mode.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Saves what the back buffer holds now as a PNG.</summary>
    internal void SaveScreenshot(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var w = pp.BackBufferWidth;
        var h = pp.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        // The picture is opaque; a cleared alpha must not make the PNG see-through.
        for (var i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        using var texture = new Texture2D(GraphicsDevice, w, h, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var stream = File.Create(full)) texture.SaveAsPng(stream, w, h);
        Log.Info($"Screenshot of frame {_framesDrawn} saved to {full} ({w}x{h}, {LastDrawCalls} draw calls)");
    }

    /// <summary>
    /// Fullscreen is a borderless window over the whole display: it needs no mode switch, and every
    /// window system (including one without a window manager, where a fullscreen request is never
    /// granted) honours it. Leaving it puts the window back where and as large as it was.
    /// </summary>
    private void ToggleFullscreen()
    {
        if (!_fullscreen)
        {
            _windowedBounds = Window.ClientBounds;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.ApplyChanges();
            Window.Position = Point.Zero;
        }
        else
        {
            Window.IsBorderless = false;
            _graphics.PreferredBackBufferWidth = _windowedBounds.Width > 0 ? _windowedBounds.Width : _options.Width;
            _graphics.PreferredBackBufferHeight = _windowedBounds.Height > 0 ? _windowedBounds.Height : _options.Height;
            _graphics.ApplyChanges();
            if (_windowedBounds.Width > 0) Window.Position = _windowedBounds.Location;
        }
        _fullscreen = !_fullscreen;
        _partial.Lose();
        Log.Info(_fullscreen ? "Fullscreen" : "Windowed");
    }

    /// <summary>
    /// Keeps the back buffer the size of the window's drawing area. The window system decides the
    /// window's size (a fullscreen request may be granted, refused or granted at another size, and
    /// not always with a resize event), and a back buffer of another size draws a cropped or
    /// offset picture; so every frame the two are compared and the back buffer follows the window.
    /// The canvases re-fit on their own, since they follow the screen size.
    /// </summary>
    private void MatchBackBufferToWindow()
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0 || GraphicsDevice == null) return;
        var pp = GraphicsDevice.PresentationParameters;
        if (b.Width == pp.BackBufferWidth && b.Height == pp.BackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = b.Width;
        _graphics.PreferredBackBufferHeight = b.Height;
        _graphics.ApplyChanges();
        Log.Info($"The picture follows the window: {b.Width}x{b.Height}");
    }

    private Num.Vector2 BackBufferSize()
    {
        var pp = GraphicsDevice?.PresentationParameters;
        return pp == null ? new Num.Vector2(_options.Width, _options.Height) : new Num.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    /// <summary>The screen the game sees: the portrait part of the back buffer it is drawn in.</summary>
    internal Num.Vector2 GameScreenSize() => PortraitView.Of(BackBufferSize()).Size;

    /// <summary>The bars beside the game: the main camera's background, darkened, or a deep blue without one.</summary>
    private Color BarColor()
    {
        // A game on a thread of its own is not looked into between its frames.
        var main = _gameMode == null ? Camera.Main(Runtime) : null;
        if (main == null) return new Color(10, 16, 34);
        var c = main.backgroundColor;
        return Colors.ToXna(new Switchyard.Engine.Mathematics.Color(c.r * 0.35f, c.g * 0.35f, c.b * 0.35f, 1f));
    }

    private Num.Vector2 WindowSize()
    {
        var b = Window.ClientBounds;
        return new Num.Vector2(b.Width, b.Height);
    }
}
