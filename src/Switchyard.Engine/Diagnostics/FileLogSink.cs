namespace Switchyard.Engine.Diagnostics;

/// <summary>
/// Appends time-stamped lines to a log file; the text keeps its tags. The log is never essential:
/// a file that cannot be written (no permission, a full disk) is given up with one warning on the
/// console and the game goes on. When the file reaches its size cap it is moved aside to
/// "NAME.1" (replacing the one before) and a fresh file is begun.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the log file is moved aside, in bytes.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly Func<string, Stream> _open;
    private readonly TextWriter _console;
    private Stream? _stream;
    private long _size;

    /// <summary>
    /// Opens <paramref name="path"/> for appending (its folder is made when missing). <paramref name="open"/>
    /// opens the file's stream for appending (the file system when left out); <paramref name="console"/>
    /// takes the one warning when the file fails (standard error when left out).
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, Func<string, Stream>? open = null, TextWriter? console = null)
    {
        _path = path;
        _maxBytes = Math.Max(1024, maxBytes);
        _open = open ?? OpenForAppend;
        _console = console ?? Console.Error;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir) && open == null) Directory.CreateDirectory(dir);
        _stream = _open(path);
        _size = _stream.CanSeek ? _stream.Length : 0;
    }

    /// <summary>The sink for <paramref name="path"/>, or null with the reason when the file cannot be opened.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem, long maxBytes = DefaultMaxBytes)
    {
        problem = null;
        try
        {
            return new FileLogSink(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the log file {path} cannot be opened ({e.Message})";
            return null;
        }
    }

    /// <summary>False once the file failed; nothing more is written to it.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate) return _stream != null;
        }
    }

    public string FilePath => _path;

    public void Write(LogLevel level, string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {level} {text}\n");
        lock (_gate)
        {
            if (_stream == null) return;
            try
            {
                if (_size > 0 && _size + bytes.Length > _maxBytes) Rotate();
                _stream.Write(bytes);
                _stream.Flush();
                _size += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    private void Rotate()
    {
        Close();
        var aside = _path + ".1";
        File.Move(_path, aside, overwrite: true);
        _stream = _open(_path);
        _size = 0;
    }

    private void GiveUp(Exception e)
    {
        Close();
        try
        {
            _console.WriteLine($"warning: the log file {_path} cannot be written ({e.Message}); the log goes to the console only");
        }
        catch (IOException)
        {
            // Nowhere is left to say it; the game goes on.
        }
    }

    /// <summary>Closes the stream; a full disk may refuse the last bytes, which are then lost rather than thrown at the game's exit.</summary>
    private void Close()
    {
        var stream = _stream;
        _stream = null;
        if (stream == null) return;
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: the end of the log file {_path} was lost ({e.Message})");
        }
    }

    private static Stream OpenForAppend(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
}
