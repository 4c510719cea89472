using System.Runtime.InteropServices;

namespace Stillhouse;

/// <summary>
/// Has glibc's allocator give freed native memory back to the system. By default it raises its
/// trim and mmap thresholds each time a large block is freed (a font atlas or a picture decoded
/// for upload), after which the GL driver's and Raylib's later frees stay in the process; with
/// the thresholds fixed the windowed house peaks about 10 MB lower. Linux with glibc only; a C
/// library without these settings is left as it is.
/// </summary>
internal static class NativeHeap
{
    private const int TrimThresholdSetting = -1;
    private const int MmapThresholdSetting = -3;
    private const int Threshold = 128 * 1024;

    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(TrimThresholdSetting, Threshold);
            mallopt(MmapThresholdSetting, Threshold);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libc.so.6")]
    private static extern int mallopt(int setting, int value);
}
