/*
 * Runs VormaAnalytics against a real file in a temporary folder to check the repair of a torn last
 * line, the move at the size cap and the behaviour on a full disk. The Analytics helper builds a
 * writer on a fixed clock, with an optional cap or stream opener. ToggleDisk supplies the opener
 * for the full-disk test and passes writes through until its flag is set. The tests write events,
 * then read the file back and check its lines.
 */
using System.Text.Json;
using Switchyard.Engine.Diagnostics;
using Switchyard.Game.Services;

namespace Switchyard.Game.Tests.Services;

/// <summary>The analytics file stays whole events: torn lines are cut, the file is capped, a full disk costs only the file.</summary>
public sealed class VormaAnalyticsFileTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, since xUnit builds a new instance every time, so no case
    /// sees another's file.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("switchyard-analytics-");

    private string FilePath => Path.Combine(_dir.FullName, VormaAnalytics.FileName);

    private VormaAnalytics Analytics(long maxBytes = VormaAnalytics.MaxFileBytes, Func<string, Stream>? open = null) =>
        new(_dir.FullName, new ManualClock(ManualClock.Noon), maxBytes, open);

    /// <summary>
    /// A line counts as whole once its newline is there. The cases are one whole line and a
    /// fragment, a fragment alone, and two whole lines with nothing to cut.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":1,\"event\":\"level_started\",\"level\":1}\n{\"time\":2,\"ev", 1)]
    [InlineData("{\"time\":2,\"ev", 0)]
    [InlineData("{\"time\":1,\"event\":\"a\",\"value\":1}\n{\"time\":1,\"event\":\"b\",\"value\":2}\n", 2)]
    public void A_torn_last_line_is_cut_off_before_the_next_line_is_appended(string before, int wholeLinesBefore)
    {
        File.WriteAllText(FilePath, before);
        using var log = Log.Capture();

        Analytics().LevelStarted(7);

        var lines = File.ReadAllLines(FilePath);
        // The fragment is removed, not completed: the first case ends with its one whole line plus
        // the new one, so two.
        Assert.Equal(wholeLinesBefore + 1, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.EndsWith("\"level\":7}", lines[^1], StringComparison.Ordinal);
        Assert.Equal(before.EndsWith('\n') ? 0 : 1, log.Warnings.Count(w => w.Contains("was torn", StringComparison.Ordinal)));
    }

    [Fact]
    public void At_its_cap_the_file_is_moved_aside_and_begun_afresh()
    {
        var analytics = Analytics(maxBytes: 2048);

        // Each line takes about 46 bytes, so 200 of them come to roughly 9 kB and reach the
        // 2048-byte cap more than once.
        for (var i = 0; i < 200; i++) analytics.Event("tick", i);

        Assert.True(new FileInfo(FilePath).Length <= 2048);
        Assert.True(new FileInfo(FilePath + ".1").Length <= 2048);
        var last = File.ReadAllLines(FilePath)[^1];
        Assert.EndsWith("\"value\":199}", last, StringComparison.Ordinal);
        var aside = File.ReadAllLines(FilePath + ".1");
        var current = File.ReadAllLines(FilePath);
        // The values are the loop's counter, so neighbours across the two files must differ by
        // one. A gap would mean an event lost in the move, an equal value one written twice.
        Assert.Equal(ValueOf(aside[^1]) + 1, ValueOf(current[0]));
    }

    [Fact]
    public void A_full_disk_drops_the_lines_with_one_warning_and_the_next_good_write_repairs_the_torn_one()
    {
        var disk = new ToggleDisk(FilePath);
        var analytics = Analytics(open: disk.Open);
        using var log = Log.Capture();

        analytics.Event("before", 1);
        disk.Full = true;
        // Leaves a fragment of at most five bytes in the file. The second lost event fails the
        // same way but must not warn again.
        analytics.Event("lost", 2);
        analytics.Event("lost", 3);
        disk.Full = false;
        // The first write after space returns has to cut the fragment off before it appends, or
        // its own line would not parse.
        analytics.Event("after", 4);

        Assert.Single(log.Warnings, w => w.Contains("No space left on device", StringComparison.Ordinal));
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        // Memory keeps all four events, including the two that never reached the file.
        Assert.Equal(4, analytics.RecentLines.Count);
    }

    private static int ValueOf(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("value").GetInt32();
    }

    public void Dispose()
    {
        // A folder that cannot be deleted at this moment must not fail a test that has already
        // passed.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>The real file, but while full a write puts a few bytes down and then fails, as a disk that runs out does.</summary>
    private sealed class ToggleDisk(string path)
    {
        public bool Full { get; set; }

        /// <summary>
        /// Ignores the path it is handed and opens the one from the constructor. OpenOrCreate keeps
        /// existing content, and read access lets the writer inspect the end of the file.
        /// </summary>
        public Stream Open(string _) => new Torn(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite), this);

        private sealed class Torn(FileStream inner, ToggleDisk disk) : Stream
        {
            public override bool CanRead => true;
            public override bool CanSeek => true;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override void SetLength(long value) => inner.SetLength(value);

            public override void Write(byte[] buffer, int offset, int count)
            {
                // The flag is read at each write, so switching it also affects a stream that is
                // already open.
                if (!disk.Full)
                {
                    inner.Write(buffer, offset, count);
                    return;
                }
                // Writes no more than five bytes, or fewer if the caller passed fewer, so that a
                // longer line is left torn.
                inner.Write(buffer, offset, Math.Min(count, 5));
                // Puts the fragment into the file before the exception is thrown.
                inner.Flush();
                throw new IOException("No space left on device");
            }

            protected override void Dispose(bool disposing)
            {
                // Closes the real file along with the wrapper, so that the test can read it and
                // delete the folder.
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }
}
