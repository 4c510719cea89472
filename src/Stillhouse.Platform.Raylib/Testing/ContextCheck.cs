using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// For test displays: asks the driver for an OpenGL 3.3 core context on a connection of its own,
/// ahead of any window. The game itself lets the window's own context answer (and ends the
/// process with a sentence when GLFW refuses it); a test run should instead skip its window tests
/// on such a machine, so it asks first. The connection stays open for the rest of the process:
/// closing a server's only client makes the server reset under the next window.
/// </summary>
internal static unsafe partial class ContextCheck
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5, GlxDepthSize = 12;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;

    /// <summary>Null when a 3.3 core context can be made on the current display, else what is missing.</summary>
    public static string? Missing()
    {
        try
        {
            return Ask();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL or X11 library is missing ({e.Message})";
        }
    }

    private static string? Ask()
    {
        IntPtr connection = XOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero) return "the display cannot be opened";
        var previousHandler = XSetErrorHandler(&IgnoreError);
        try
        {
            if (glXQueryExtension(connection, out _, out _) == 0) return "the display offers no GLX";
            int[] frameBuffer = { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 24, 0 };
            int count;
            IntPtr* configs;
            fixed (int* attributes = frameBuffer) configs = glXChooseFBConfig(connection, XDefaultScreen(connection), attributes, &count);
            if (configs == null || count == 0) return "no double-buffered colour and depth frame buffer";
            try
            {
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return "no glXCreateContextAttribsARB";
                int[] wanted = { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
                IntPtr context;
                fixed (int* attributes = wanted) context = create(connection, configs[0], IntPtr.Zero, 1, attributes);
                XSync(connection, 0);
                if (context == IntPtr.Zero) return "the driver offers no OpenGL 3.3 core context";
                glXDestroyContext(connection, context);
                return null;
            }
            finally
            {
                XFree((IntPtr)configs);
            }
        }
        finally
        {
            XSetErrorHandler(previousHandler);
        }
    }

    /// <summary>A refused context arrives as an X error, which by default ends the process; here it only means "no".</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attributes, int* count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
