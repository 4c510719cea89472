using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Stillhouse.Platform.Core;

/// <summary>
/// Reads whole files that come from outside the program (assets, settings) without trusting
/// them: only regular files, never more than a size limit, and never blocking on a pipe. A link
/// to /dev/zero is refused once it gives more bytes than it claims to hold; a pipe is refused
/// because it cannot seek; on Linux the file is opened without blocking, so a pipe with no writer
/// cannot hang the caller.
/// </summary>
public static class BoundedFile
{
    /// <summary>The default limit, well above any asset or settings file of the game.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Every byte of the file; <paramref name="label"/> names it in messages.</summary>
    /// <exception cref="FileNotFoundException">It does not exist.</exception>
    /// <exception cref="FileRefusedException">It is a folder, a device or a pipe, or too large.</exception>
    /// <exception cref="IOException">It exists but cannot be read.</exception>
    public static byte[] ReadAllBytes(string path, string label, long maxBytes = DefaultMaxBytes)
    {
        if (Directory.Exists(path)) throw new FileRefusedException(label, "is a folder, not a file");
        using var handle = Open(path, label);
        try
        {
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) throw new FileRefusedException(label, $"is larger than the {Describe(maxBytes)} a file may have");
            var bytes = new byte[length];
            long offset = 0;
            while (offset < length)
            {
                int read = RandomAccess.Read(handle, bytes.AsSpan((int)offset), offset);
                if (read == 0) throw new FileRefusedException(label, "became shorter while it was read");
                offset += read;
            }
            // A device claims no length and never ends; a regular file has nothing past its length.
            Span<byte> probe = stackalloc byte[1];
            if (RandomAccess.Read(handle, probe, offset) != 0) throw new FileRefusedException(label, "is not a regular file");
            return bytes;
        }
        catch (NotSupportedException)
        {
            throw new FileRefusedException(label, "is not a regular file");
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new IOException($"{label}: {exception.Message}", exception);
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped).</summary>
    public static string ReadAllText(string path, string label, long maxBytes = DefaultMaxBytes)
    {
        var bytes = ReadAllBytes(path, label, maxBytes);
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return utf8.GetString(bytes, start, bytes.Length - start);
    }

    private static SafeFileHandle Open(string path, string label)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"{label}: not found", label);
            try
            {
                return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException exception)
            {
                throw new IOException($"{label}: {exception.Message}", exception);
            }
        }
        int descriptor = open(path, ReadOnly | NonBlocking | CloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error == NoSuchFile) throw new FileNotFoundException($"{label}: not found", label);
            throw new IOException($"{label}: {Marshal.GetPInvokeErrorMessage(error)}");
        }
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    private static string Describe(long bytes) =>
        bytes >= 1024 * 1024 ? $"{bytes / (1024 * 1024)} MB" : bytes >= 1024 ? $"{bytes / 1024} KB" : $"{bytes} bytes";

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
