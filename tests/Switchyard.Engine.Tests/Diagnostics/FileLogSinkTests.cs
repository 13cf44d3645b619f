/*
 * Checks how FileLogSink behaves when its file fails, cannot be opened or reaches its size cap.
 * Failures are produced by passing a FullDisk stream through the sink's open function, with a
 * StringWriter in place of the console; the other tests use real files in a temporary folder.
 * xUnit makes a new instance of the class for each test case, so each gets its own folder, which
 * Dispose removes.
 */
using Switchyard.Engine.Diagnostics;

namespace Switchyard.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-log-");

    private string LogPath => Path.Combine(_dir.FullName, "game.log");

    [Fact]
    public void A_full_disk_stops_the_file_with_one_warning_and_never_throws_not_even_at_the_end()
    {
        var console = new StringWriter();
        var disk = new FullDisk(roomBytes: 100);
        var sink = new FileLogSink(LogPath, open: _ => disk, console: console);

        // The messages alone come to over 480 bytes, well past the 100 there is room for, so the
        // failure falls inside the loop and later writes meet a sink that has already given up.
        for (var i = 0; i < 20; i++) sink.Write(LogLevel.Info, $"line {i} of the game's log");
        sink.Dispose();

        Assert.False(sink.IsWriting);
        var warning = Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot be written"));
        Assert.Contains("No space left on device", warning, StringComparison.Ordinal);
        Assert.Contains("the log goes to the console only", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void The_engine_log_goes_on_to_its_other_listeners_when_the_file_fails()
    {
        var console = new StringWriter();
        using var sink = new FileLogSink(LogPath, open: _ => new FullDisk(roomBytes: 0), console: console);
        // Log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(sink);
        try
        {
            using var capture = Log.Capture();
            Log.Info("first");
            Log.Info("second");

            Assert.Equal(["first", "second"], capture.Entries.Select(e => e.Text));
            Assert.False(sink.IsWriting);
            Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("/sys/kernel/notes")]
    [InlineData("a-file/game.log")]
    public void A_log_file_that_cannot_be_opened_is_named_and_no_sink_is_made(string relative)
    {
        Directory.CreateDirectory(Path.Combine(_dir.FullName, "folder"));
        File.WriteAllText(Path.Combine(_dir.FullName, "a-file"), "");
        // Path.Combine drops the first part when the second is rooted, so the /sys row is used as
        // it stands. The other rows try a directory as the file and a file as the directory.
        var path = Path.Combine(_dir.FullName, relative);

        var sink = FileLogSink.TryOpen(path, out var problem);

        Assert.Null(sink);
        Assert.Contains(path, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void At_its_cap_the_log_is_moved_aside_and_begun_afresh()
    {
        // The block closes the sink before the files are read. 100 messages of 26 characters
        // exceed 2048 bytes, so the log must be moved at least once.
        using (var sink = new FileLogSink(LogPath, maxBytes: 2048))
        {
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, $"line {i:000} of a long session");
        }

        var current = File.ReadAllLines(LogPath);
        var aside = File.ReadAllLines(LogPath + ".1");
        Assert.True(new FileInfo(LogPath).Length <= 2048);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 2048);
        Assert.EndsWith("line 099 of a long session", current[^1], StringComparison.Ordinal);
        var lastAside = int.Parse(aside[^1].Split("line ")[1][..3]);
        var firstCurrent = int.Parse(current[0].Split("line ")[1][..3]);
        // Consecutive numbers across the two files show that no line was lost or written twice at
        // the move.
        Assert.Equal(lastAside + 1, firstCurrent);
    }

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>A disk with room for a few bytes; then every write and the final flush fail as a full disk does.</summary>
    private sealed class FullDisk(int roomBytes) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the write, so a refused write stores nothing: with 80 of 100
            // bytes used, 30 more throw and Length stays 80. Both overloads need it, as a writer
            // may call either.
            if (Length + count > roomBytes) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > roomBytes) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            base.Dispose(disposing);
            // Thrown on each disposal, even if no write failed, so the sink's own Dispose has to
            // absorb it.
            throw new IOException("No space left on device");
        }
    }
}
