using Stillhouse.Platform.Raylib.Hosting;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// For test displays: asks the driver for an OpenGL 3.3 core context on a connection of its own,
/// ahead of any window. The game itself lets the window's own context answer (and ends the
/// process with a sentence when GLFW refuses it); a test run should instead skip its window tests
/// on such a machine, so it asks first. The connection stays open for the rest of the process:
/// closing a server's only client makes the server reset under the next window.
/// </summary>
internal static unsafe class ContextCheck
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
        if (Glx.OpenWithGlx(out var connection) is { } missing) return missing;
        var previousHandler = Glx.IgnoreErrors();
        try
        {
            int[] frameBuffer = { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, GlxDepthSize, 24, 0 };
            int count;
            IntPtr* configs;
            fixed (int* attributes = frameBuffer) configs = Glx.glXChooseFBConfig(connection, Glx.XDefaultScreen(connection), attributes, &count);
            if (configs == null || count == 0) return "no double-buffered colour and depth frame buffer";
            try
            {
                var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)Glx.glXGetProcAddressARB("glXCreateContextAttribsARB");
                if (create == null) return "no glXCreateContextAttribsARB";
                int[] wanted = { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
                IntPtr context;
                fixed (int* attributes = wanted) context = create(connection, configs[0], IntPtr.Zero, 1, attributes);
                Glx.XSync(connection, 0);
                if (context == IntPtr.Zero) return "the driver offers no OpenGL 3.3 core context";
                Glx.glXDestroyContext(connection, context);
                return null;
            }
            finally
            {
                Glx.XFree((IntPtr)configs);
            }
        }
        finally
        {
            Glx.XSetErrorHandler(previousHandler);
        }
    }
}
