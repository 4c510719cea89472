using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// The few Xlib and GLX calls the display questions need (the game's quick one before its
/// window, the test displays' context check), and the error handler they ask under.
/// </summary>
internal static unsafe partial class Glx
{
    /// <summary>Opens the display and asks whether it offers GLX; null when it does, else what is missing. The caller owns <paramref name="connection"/> (zero when it could not be opened).</summary>
    public static string? OpenWithGlx(out IntPtr connection)
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        connection = XOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero) return $"the X display \"{display}\" cannot be opened.";
        var previousHandler = XSetErrorHandler(&IgnoreError);
        try
        {
            return glXQueryExtension(connection, out _, out _) == 0 ? $"the X display \"{display}\" offers no OpenGL (GLX)." : null;
        }
        finally
        {
            XSetErrorHandler(previousHandler);
        }
    }

    /// <summary>Installs the handler under which an X error (a refused context) only means "no"; returns the one it replaced.</summary>
    public static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> IgnoreErrors() => XSetErrorHandler(&IgnoreError);

    /// <summary>An X error would by default end the process; here it only means "no".</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    public static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    public static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    public static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    public static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    public static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    public static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
