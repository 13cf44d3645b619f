using System.Runtime.InteropServices;

namespace Switchyard.Engine.Storage;

/// <summary>
/// Makes a folder's entries (a rename that just happened) durable. .NET has no call for it; on Linux
/// and macOS the folder is opened and fsync'ed through the C library. Elsewhere, or when the call
/// is not available, it quietly does nothing. Saves are rare, so a missing C library is found out
/// again on each one rather than remembered for the process.
/// </summary>
internal static partial class DirectorySync
{
    public static bool TrySync(string folder)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Sync(folder, LinuxOpen, LinuxFsync, LinuxClose);
            if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) return Sync(folder, BsdOpen, BsdFsync, BsdClose);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
        return false;
    }

    private static bool Sync(string folder, Func<string, int, int> open, Func<int, int> fsync, Func<int, int> close)
    {
        var fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        try
        {
            return fsync(fd) == 0;
        }
        finally
        {
            close(fd);
        }
    }

    [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
    private static extern int LinuxOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
    private static extern int LinuxFsync(int fd);

    [DllImport("libc.so.6", EntryPoint = "close", SetLastError = true)]
    private static extern int LinuxClose(int fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int BsdOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int BsdFsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int BsdClose(int fd);
}
