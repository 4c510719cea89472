namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// Asks the X server, before Raylib tries, whether it can be reached and offers OpenGL (GLX) at
/// all: Raylib's own start-up crashes the process when it cannot, and a player deserves a
/// sentence instead. It is quick (no driver is loaded), so it runs just before the window opens;
/// whether the driver then gives a 3.3 context is GLFW's to say while the window opens
/// (<see cref="GlfwRefusal"/>). The question's connection stays open until the window is there
/// (<see cref="Release"/>): when it is the server's only client, closing it makes the server
/// reset, and a window that connects during the reset fails with "Failed to open display". On
/// anything but Linux with X11 the answer is always yes.
/// </summary>
internal static class DisplayProbe
{
    private static IntPtr heldConnection;

    /// <summary>Null when the display can be reached and offers GLX, else what is missing.</summary>
    public static string? Check()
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

    /// <summary>Closes the connection the question kept open; the window host calls it once its window is open (or failed).</summary>
    public static void Release()
    {
        IntPtr connection = heldConnection;
        heldConnection = IntPtr.Zero;
        if (connection != IntPtr.Zero) Glx.XCloseDisplay(connection);
    }

    private static string? Probe()
    {
        Release();
        string? missing = Glx.OpenWithGlx(out var connection);
        heldConnection = connection;
        return missing;
    }
}
