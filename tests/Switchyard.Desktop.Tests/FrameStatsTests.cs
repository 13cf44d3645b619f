/*
 * Checks how FrameStats shares out the bytes allocated in a frame. Mark charges what the window
 * thread allocated since the previous mark to the part it names, GameThreadFrameEnded reports the
 * bytes of the thread that calls it, Frame closes the frame, and Summarise gives the figures for
 * the recorded ones. The tests allocate one array of known size between two calls and look at
 * which part grew.
 */
namespace Switchyard.Desktop.Tests;

/// <summary>The benchmark's count of where a frame's bytes were made.</summary>
public sealed class FrameStatsTests
{
    private const int Made = 20_000;

    private static object? _kept;

    // Kept in a field, so that the array is really made.
    private static void Make(int bytes) => _kept = new byte[bytes];

    private static FrameStats Recording()
    {
        var stats = new FrameStats();
        // This call comes before Recording is set and is not counted, so two later calls to Frame
        // give exactly two frames.
        stats.Frame(0, 0, 0);
        stats.Recording = true;
        return stats;
    }

    [Theory]
    [InlineData((int)FramePart.GameStep)]
    [InlineData((int)FramePart.WorldDraw)]
    [InlineData((int)FramePart.UiDraw)]
    public void Bytes_made_on_the_window_thread_count_to_the_part_they_were_made_in(int made)
    {
        var part = (FramePart)made;
        var stats = Recording();
        stats.Mark(FramePart.Window);
        Make(Made);
        stats.Mark(part);
        stats.Frame(0, 0, 0);
        stats.Frame(0, 0, 0);

        // Other tests run beside this one in the process: what other threads made is not looked at.
        var summary = stats.Summarise();
        Assert.Equal(2, summary.Frames);
        Assert.True(summary.MostBytesInAFrame >= Made);
        var counted = summary.Parts!.Single(p => p.Part == part);
        Assert.Equal(1, counted.Frames);
        Assert.InRange(counted.Most, Made, Made + 200);
        // The second frame made nothing, so the average is half of the 20,000 bytes while Most
        // keeps the full amount; the 200 bytes of room cover the array's header and small extras.
        Assert.InRange(counted.PerFrame, Made / 2.0, (Made + 200) / 2.0);
        Assert.All(summary.Parts!.Where(p => p.Part != part && p.Part != FramePart.OtherThreads), p => Assert.True(p.Most < Made / 2, $"{p.Part}: {p.Most}"));
    }

    [Fact]
    public void Bytes_a_game_makes_on_its_own_thread_count_to_that_thread_not_to_the_window()
    {
        var stats = Recording();
        stats.Mark(FramePart.Window);
        var game = new Thread(() =>
        {
            Make(Made);
            stats.GameThreadFrameEnded();
        });
        game.Start();
        // Join makes sure the thread has reported its bytes before Frame closes the frame they
        // belong to.
        game.Join();
        stats.Mark(FramePart.GameStep);
        stats.Frame(0, 0, 0);

        var summary = stats.Summarise();
        var gameThread = summary.Parts!.Single(p => p.Part == FramePart.GameThread);
        Assert.InRange(gameThread.Most, Made, Made + 1_000);
        // Creating the thread allocates a little on the window thread too, hence a limit of half
        // of Made instead of zero.
        Assert.All(summary.Parts!.Where(p => p.Part is FramePart.Window or FramePart.GameStep), p => Assert.True(p.Most < Made / 2, $"{p.Part}: {p.Most}"));
    }

    [Fact]
    public void Frames_before_the_recording_starts_count_nowhere()
    {
        var stats = new FrameStats();
        stats.Frame(0, 0, 0);
        stats.Mark(FramePart.Window);
        Make(Made);
        stats.Mark(FramePart.UiDraw);
        stats.Frame(0, 0, 0);
        stats.Recording = true;
        stats.Frame(0, 0, 0);

        var summary = stats.Summarise();
        Assert.Equal(1, summary.Frames);
        Assert.Equal(0, summary.Parts!.Single(p => p.Part == FramePart.UiDraw).Frames);
    }
}
