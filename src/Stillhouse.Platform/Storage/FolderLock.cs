using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Storage;

/// <summary>
/// An exclusive lock on a folder shared by every process that takes it (flock on the folder
/// itself, so no lock file is left beside the settings), which also syncs the folder's entries
/// to disk. Released when disposed or when the process dies. Elsewhere than Linux the lock and
/// the folder sync do nothing.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int NonBlocking = 4;

    private int descriptor;

    private FolderLock(int descriptor) => this.descriptor = descriptor;

    /// <summary>The lock, waiting up to <paramref name="timeout"/> for another holder; null when it stays taken or the folder cannot be opened.</summary>
    public static FolderLock? Acquire(string folder, TimeSpan timeout)
    {
        if (!OperatingSystem.IsLinux()) return new FolderLock(-1);
        int fd = open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) return null;
        var deadline = DateTime.UtcNow + timeout;
        while (flock(fd, Exclusive | NonBlocking) != 0)
        {
            if (DateTime.UtcNow >= deadline)
            {
                close(fd);
                return null;
            }
            Thread.Sleep(2);
        }
        return new FolderLock(fd);
    }

    /// <summary>Writes the folder's entries (a new name, a rename) to disk.</summary>
    public void Sync()
    {
        if (descriptor >= 0) fsync(descriptor);
    }

    public void Dispose()
    {
        if (descriptor >= 0) close(descriptor);
        descriptor = -1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
