using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own lines to the terminal while Raylib looks
/// for a device: on a machine without one it writes dozens of "ALSA lib …" errors, where the game
/// has a single warning of its own. Elsewhere, or without the library, it does nothing.
/// </summary>
internal static class AlsaQuiet
{
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    // Kept alive for the whole run: the library calls it whenever it has something to say.
    private static readonly ErrorHandler Ignore = (_, _, _, _, _) => { };
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        try
        {
            snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Ignore));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quieten.
        }
    }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
