/*
 * Reads the file completely in the constructor, so Data points to all Length bytes until Dispose
 * frees them.
 */
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>A whole file read into native memory, for native code to parse; freed on dispose.</summary>
internal sealed unsafe class NativeFile : IDisposable
{
    public NativeFile(string path)
    {
        using var handle = File.OpenHandle(path);
        long size = RandomAccess.GetLength(handle);
        if (size > int.MaxValue) throw new IOException($"{path} is too large to load.");
        Length = (int)size;
        // An empty file still gets a one-byte block, with Length 0.
        Data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, Length));
        try
        {
            var span = new Span<byte>(Data, Length);
            int read = 0;
            while (read < Length)
            {
                // A read may return fewer bytes than asked, so the next one continues at offset
                // read.
                int got = RandomAccess.Read(handle, span[read..], read);
                if (got == 0) throw new IOException($"{path} ended before its {Length} bytes were read.");
                read += got;
            }
        }
        catch
        {
            // A throwing constructor leaves the caller nothing to dispose, so the block is freed
            // here.
            NativeMemory.Free(Data);
            throw;
        }
    }

    public byte* Data { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        // Null marks the block as freed, so a second call does nothing.
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
