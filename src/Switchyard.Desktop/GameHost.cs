using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Switchyard.Desktop.Audio;
using Switchyard.Desktop.Input;
using Switchyard.Desktop.Rendering;
using Switchyard.Desktop.Text;
using Switchyard.Engine;
using Switchyard.Engine.Audio;
using Switchyard.Engine.Diagnostics;
using Switchyard.Engine.Hosting;
using Switchyard.Engine.Rendering;
using Num = System.Numerics;

namespace Switchyard.Desktop;

/// <summary>
/// The window: runs a game module's scenes on a <see cref="GameRuntime"/> with the real frame time,
/// draws the world and then the UI, reads the hands, plays the sound, toggles fullscreen on F11,
/// and in screenshot mode saves the picture after a number of frames and leaves. A window wider
/// than the game's portrait shows it in a centred <see cref="PortraitView"/> between side bars.
/// </summary>
public sealed class GameHost : Microsoft.Xna.Framework.Game
{
    private readonly HostOptions _options;
    private readonly IGameModule _module;
    private readonly FontLibrary _fonts;
    private readonly GraphicsDeviceManager _graphics;
    private readonly string _dataDir;
    private readonly Stopwatch _sinceStart;
    private MonoGameInput _input = null!;
    private MonoGameAudioDevice _audio = null!;
    private GpuTextures _textures = null!;
    private WorldRenderer _world = null!;
    private UiRenderer _ui = null!;
    private bool _quitAsked;
    private int _framesDrawn;
    private bool _f11Before;
    private bool _fullscreen;
    private Rectangle _windowedBounds;
    private double _updateMs;
    private SoundCheck? _soundCheck;
    private readonly Stopwatch _sinceSoundOpened;
    private bool _winScreenBefore;
    private long _nextAutoplayFrame;

    public GameHost(HostOptions options, IGameModule module, FontLibrary fonts, Stopwatch sinceStart)
    {
        _options = options;
        _module = module;
        _fonts = fonts;
        _sinceStart = sinceStart;
        _dataDir = Engine.Storage.DataFolder.Resolve(Game.GameInfo.DataFolderName, Game.GameInfo.Name, options.DataDirectory);
        // Restarted when the sound output is opened: the sound log counts from there.
        _sinceSoundOpened = Stopwatch.StartNew();
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = !options.Bench,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            HardwareModeSwitch = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Switchyard";
        Window.AllowUserResizing = !options.Bench;
    }

    public GameRuntime Runtime { get; private set; } = null!;

    /// <summary>Measurements of every frame while recording (the benchmark turns it on).</summary>
    internal FrameStats Stats { get; } = new();

    /// <summary>Seconds from the process start to the first frame on screen.</summary>
    public double StartToFirstFrameSeconds { get; private set; }

    /// <summary>Called after every drawn frame, with the number of frames drawn so far.</summary>
    internal Action<GameHost, int>? AfterFrame { get; set; }

    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles of the world drawn in the last frame.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The autoplay playing in the window, when the command line asked for one.</summary>
    internal WindowAutoplay? Autoplay { get; private set; }

    /// <summary>Called on the autoplay's thread after every game frame (the benchmark grows the chain there).</summary>
    internal Action? AfterGameFrame { get; set; }

    /// <summary>Plays on the autoplay's thread instead of the autoplay's levels (the level benchmark's drive).</summary>
    internal Action<Switchyard.Engine.Input.ScriptedInput, Action>? AutoplayScript { get; set; }

    /// <summary>A path to save the next drawn frame to.</summary>
    internal string? ScreenshotNextFrame { get; set; }

    /// <summary>When the command line asked for it, the log of every sound started and of the wins.</summary>
    public SoundLog? SoundLog { get; private set; }

    /// <summary>What the program should end with: 1 when a sound check found no sound device.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        Window.ClientSizeChanged += (_, _) => MatchBackBufferToWindow();
        ClickLatch.Install();
        Directory.CreateDirectory(_dataDir);
        _input = new MonoGameInput(BackBufferSize, WindowSize) { HasFocus = () => IsActive || _options.ScreenshotPath != null };
        _audio = new MonoGameAudioDevice();
        _audio.OpenOutput();
        _sinceSoundOpened.Restart();
        IAudioDevice audio = _audio;
        if (_options.SoundLog) audio = SoundLog = new SoundLog(_audio, _sinceSoundOpened);
        if (_options.WindowAutoplayLevels > 0 || _options.BenchLevel)
        {
            StartAutoplay(audio);
            base.Initialize();
            return;
        }
        Runtime = new GameRuntime(new RuntimeServices
        {
            Input = _input,
            Audio = audio,
            Seed = _options.Seed,
            TextMeasurer = new FontTextMeasurer(_fonts),
        });
        var context = new HostContext
        {
            DataDirectory = _dataDir,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            ConfigFile = _options.ConfigFile,
            DeveloperMode = _options.DeveloperMode,
            Seed = _options.Seed,
            Quit = () => _quitAsked = true,
            OpenUrl = OpenInBrowser,
        };
        _module.Register(Runtime, context);
        base.Initialize();
        Runtime.LoadScene(_module.FirstScene);
    }

    /// <summary>The game as the autoplay plays it, in the data folder, with the window's sound and fonts.</summary>
    private void StartAutoplay(IAudioDevice audio)
    {
        // The level benchmark plays on for as long as it measures.
        var levels = _options.WindowAutoplayLevels > 0 ? _options.WindowAutoplayLevels : 10_000;
        // The autoplay's saves stay out of the player's own: without a data folder on the command
        // line it plays on a fresh temporary one.
        var saves = _options.DataDirectory != null ? _dataDir : null;
        Autoplay = new WindowAutoplay(levels, saves, audio, new FontTextMeasurer(_fonts), _options.Seed ?? 1)
        {
            AfterGameFrame = () =>
            {
                var shown = WindowAutoplay.WinScreenShown();
                if (shown && !_winScreenBefore) SoundLog?.Mark("winScreen");
                _winScreenBefore = shown;
                AfterGameFrame?.Invoke();
            },
            Script = AutoplayScript,
        };
        Autoplay.Start(GameScreenSize());
        Runtime = Autoplay.Runtime;
        Log.Info($"Autoplay: playing {levels} level(s) in the window");
    }

    protected override void LoadContent()
    {
        _textures = new GpuTextures(GraphicsDevice);
        _world = new WorldRenderer(GraphicsDevice, _textures);
        _ui = new UiRenderer(GraphicsDevice, _textures, _fonts);
    }

    protected override void Update(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        var f11 = Keyboard.GetState().IsKeyDown(Keys.F11);
        if (f11 && !_f11Before && IsActive) ToggleFullscreen();
        _f11Before = f11;
        MatchBackBufferToWindow();

        // A screenshot run steps at an even 60 frames per second, so its picture is the same on any machine.
        var dt = _options.ScreenshotPath != null ? 1f / 60f : (float)gameTime.ElapsedGameTime.TotalSeconds;
        var main = Camera.Main(Runtime);
        if (main != null) _audio.ListenerPosition = main.transform.position;
        if (Autoplay != null)
        {
            // The autoplay steps the game at its own even 60 frames per second; shown to a person
            // (or recorded) it keeps to that pace, while the benchmark lets it run flat out.
            if (!_options.Bench) KeepAutoplayPace();
            Autoplay.Frame(GameScreenSize());
            if (Autoplay.Finished) Exit();
        }
        else
        {
            Runtime.Frame(dt);
        }
        if (_options.SoundCheck) StepSoundCheck();
        if (_quitAsked || Runtime.IsQuitting) Exit();
        base.Update(gameTime);
        _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        var pp = GraphicsDevice.PresentationParameters;
        var view = PortraitView.Of(pp.BackBufferWidth, pp.BackBufferHeight);
        var game = new Rectangle(view.X, view.Y, view.Width, view.Height);
        _world.BeginFrame();
        var whole = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        GraphicsDevice.Viewport = new Viewport(whole);
        GraphicsDevice.Clear(Color.Black);
        _world.Draw(Runtime, null, game);
        _ui.Draw(Runtime, game, whole, game == whole ? Color.Black : BarColor());
        LastDrawCalls = _world.DrawCalls + _ui.DrawCalls;
        LastTriangles = _world.Triangles;
        base.Draw(gameTime);
        var drawMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Stats.Frame(_updateMs, drawMs, LastDrawCalls);
    }

    protected override void EndDraw()
    {
        _framesDrawn++;
        if (_framesDrawn == 1) StartToFirstFrameSeconds = _sinceStart.Elapsed.TotalSeconds;
        if (_options.ScreenshotPath != null && !_options.Bench && _framesDrawn == _options.Frames)
        {
            SaveScreenshot(_options.ScreenshotPath);
            Exit();
        }
        else if (ScreenshotNextFrame is { } asked)
        {
            ScreenshotNextFrame = null;
            SaveScreenshot(asked);
        }
        if (Autoplay != null && _options.FramesGiven && _options.ScreenshotPath == null && !_options.Bench && _framesDrawn == _options.Frames)
        {
            Exit();
        }
        base.EndDraw();
        AfterFrame?.Invoke(this, _framesDrawn);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (Autoplay == null) Runtime?.Quit();
        Autoplay?.Dispose();
        _audio?.StopAll();
        WriteSoundLog();
        base.OnExiting(sender, args);
    }

    private void KeepAutoplayPace()
    {
        var frameTicks = Stopwatch.Frequency / 60;
        var now = Stopwatch.GetTimestamp();
        if (_nextAutoplayFrame == 0 || now - _nextAutoplayFrame > frameTicks * 6) _nextAutoplayFrame = now;
        while (now < _nextAutoplayFrame)
        {
            var ms = (_nextAutoplayFrame - now) * 1000 / Stopwatch.Frequency;
            if (ms > 1) Thread.Sleep((int)ms - 1);
            else Thread.SpinWait(50);
            now = Stopwatch.GetTimestamp();
        }
        _nextAutoplayFrame += frameTicks;
    }

    private void WriteSoundLog()
    {
        if (SoundLog == null) return;
        var path = Path.Combine(_dataDir, SoundLog.FileName);
        try
        {
            SoundLog.Write(path);
            Log.Info($"Sound log written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound log could not be written: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) Autoplay?.Dispose();
        base.Dispose(disposing);
    }

    private void StepSoundCheck()
    {
        _soundCheck ??= new SoundCheck();
        var done = _soundCheck.Step(_audio);
        if (!_audio.IsAvailable)
        {
            Console.Error.WriteLine("Switchyard: sound check failed: no sound device could be opened");
            ExitCode = 1;
            Exit();
        }
        else if (done)
        {
            Log.Info($"Sound check: played {SoundCheck.Frequency:0} Hz for {SoundCheck.Seconds:0.00} s");
            Exit();
        }
    }

    /// <summary>Saves what the back buffer holds now as a PNG.</summary>
    private void SaveScreenshot(string path)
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
    private Num.Vector2 GameScreenSize() => PortraitView.Of(BackBufferSize()).Size;

    /// <summary>The bars beside the game: the main camera's background, darkened, or a deep blue without one.</summary>
    private Color BarColor()
    {
        var main = Autoplay == null ? Camera.Main(Runtime) : null;
        if (main == null) return new Color(10, 16, 34);
        var c = main.backgroundColor;
        return Colors.ToXna(new Switchyard.Engine.Mathematics.Color(c.r * 0.35f, c.g * 0.35f, c.b * 0.35f, 1f));
    }

    private Num.Vector2 WindowSize()
    {
        var b = Window.ClientBounds;
        return new Num.Vector2(b.Width, b.Height);
    }

    private static bool OpenInBrowser(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)) return false;
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            using var p = Process.Start(new ProcessStartInfo(opener, [uri.AbsoluteUri]) { UseShellExecute = false });
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
