/*
 * Times a window that does nothing but clear, as the floor the game's own frames are compared
 * with. Update leaves its duration in a field, and the Draw after it passes that and its own to
 * Stats as one frame. The count of drawn frames steers the run from warm-up through recording to
 * Exit, after which Bench.RunBare reads the results.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Switchyard.Desktop;

/// <summary>A MonoGame window that only clears the screen: the yardstick for the benchmark.</summary>
internal sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    private readonly int _frames;
    private int _drawn;
    private double _updateMs;

    public BareWindow(int width, int height, int frames)
    {
        _frames = frames;
        // The manager registers itself with the game in its constructor, so no reference needs
        // keeping.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // A variable step gives one Update per Draw, unpaced, so each update time belongs to the
        // frame that reports it.
        IsFixedTimeStep = false;
    }

    public FrameStats Stats { get; } = new();

    /// <summary>Seconds from the process start to the first frame on screen.</summary>
    public double StartToFirstFrameSeconds { get; private set; }

    protected override void Update(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        base.Update(gameTime);
        _updateMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        Stats.Frame(_updateMs, Stopwatch.GetElapsedTime(started).TotalMilliseconds, 1);
        _drawn++;
        if (_drawn == 1) StartToFirstFrameSeconds = MainMenuArrival.SinceProcessStart();
        // Switched on after frame 60 has been reported, so with 600 frames asked for, frames 61 to
        // 660 are measured.
        if (_drawn == Bench.WarmUpFrames) Stats.Recording = true;
        if (_drawn >= Bench.WarmUpFrames + _frames) Exit();
    }
}
