using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// Asks the X server and its OpenGL driver, before Raylib tries, whether a window with an OpenGL
/// 3.3 core context can be made: Raylib's own start-up crashes the process when it cannot, and a
/// player deserves a sentence instead. The program calls <see cref="Start"/> first thing, so the
/// question is asked on a worker thread while the game loads its first scene (it also loads the
/// GL driver the window needs); the window host takes the answer with <see cref="Check"/> just
/// before it opens the window and lets go of the probe's connection with <see cref="Release"/>
/// once the window is there. Holding that connection until then matters: when it is the server's
/// only client, closing it makes the server reset, and a window that connects during the reset
/// fails with "Failed to open display". On anything but Linux with X11 the answer is always yes.
/// </summary>
internal static unsafe partial class OpenGlProbe
{
    private const int GlxXRenderable = 0x8012, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxRenderType = 0x8011, GlxRgbaBit = 1;
    private const int GlxDoubleBuffer = 5, GlxDepthSize = 12;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 1;

    private static readonly object gate = new();
    private static Task<string?>? answer;
    private static IntPtr heldConnection;

    /// <summary>Starts the question on a worker thread; calling it again changes nothing.</summary>
    public static void Start()
    {
        lock (gate) answer ??= Task.Run(Ask);
    }

    /// <summary>Null when a 3.3 context can be made, else what is missing. Starts the question when nobody did.</summary>
    public static string? Check()
    {
        Start();
        Task<string?> asked;
        lock (gate) asked = answer!;
        string? missing = asked.GetAwaiter().GetResult();
        // The next window asks afresh: the display may have changed in between.
        lock (gate) if (answer == asked) answer = null;
        return missing;
    }

    /// <summary>Closes the connection the question kept open; the window host calls it once its window is open (or failed).</summary>
    public static void Release()
    {
        IntPtr connection;
        lock (gate)
        {
            connection = heldConnection;
            heldConnection = IntPtr.Zero;
        }
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        try
        {
            return Probe();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the OpenGL or X11 library is missing ({e.Message}).";
        }
    }

    private static string? Probe()
    {
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        IntPtr connection = XOpenDisplay(IntPtr.Zero);
        if (connection == IntPtr.Zero) return $"the X display \"{display}\" cannot be opened.";
        var previousHandler = XSetErrorHandler(&IgnoreError);
        try
        {
            if (glXQueryExtension(connection, out _, out _) == 0) return $"the X display \"{display}\" offers no OpenGL (GLX).";
            int[] frameBuffer = { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 24, 0 };
            int count;
            IntPtr* configs;
            fixed (int* attributes = frameBuffer) configs = glXChooseFBConfig(connection, XDefaultScreen(connection), attributes, &count);
            if (configs == null || count == 0) return "the OpenGL driver offers no double-buffered colour and depth frame buffer.";
            try
            {
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return "the OpenGL driver cannot make versioned contexts (no glXCreateContextAttribsARB).";
                int[] wanted = { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
                IntPtr context;
                fixed (int* attributes = wanted) context = create(connection, configs[0], IntPtr.Zero, 1, attributes);
                XSync(connection, 0);
                if (context == IntPtr.Zero) return "the OpenGL driver offers no OpenGL 3.3 context.";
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
            lock (gate)
            {
                if (heldConnection != IntPtr.Zero) XCloseDisplay(heldConnection);
                heldConnection = connection;
            }
        }
    }

    /// <summary>A refused context arrives as an X error, which by default ends the process; here it only means "no".</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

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
