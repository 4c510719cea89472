using System.Numerics;

namespace Stillhouse.Platform.Raylib.Input;

/// <summary>
/// Turns the pointer as the windowing layer reports it (the window's own coordinates, origin
/// top-left) into the world's screen pixels (the drawn picture, origin bottom-left). The input
/// feed makes one each frame from the window's current state. In full screen the window covers the
/// monitor, whatever size Raylib still gives for the window it was before (it keeps the windowed
/// size to go back to), so the monitor's size is the window's then.
/// </summary>
internal readonly record struct PointerMapping(int WindowWidth, int WindowHeight, int ScreenWidth, int ScreenHeight)
{
    /// <param name="fullScreen">Whether the window is full screen now.</param>
    /// <param name="monitor">The current video mode of the window's monitor (0 when unknown).</param>
    /// <param name="window">The window's size as Raylib gives it (its windowed size while full screen).</param>
    /// <param name="screen">The world's screen: the drawable picture in pixels.</param>
    public static PointerMapping For(bool fullScreen, (int Width, int Height) monitor, (int Width, int Height) window, (int Width, int Height) screen)
    {
        var size = fullScreen ? (monitor.Width > 0 && monitor.Height > 0 ? monitor : screen) : window;
        return new PointerMapping(Math.Max(1, size.Width), Math.Max(1, size.Height), screen.Width, screen.Height);
    }

    public Vector2 ToScreen(Vector2 pointer)
    {
        float scaleX = ScreenWidth / (float)WindowWidth, scaleY = ScreenHeight / (float)WindowHeight;
        return new Vector2(pointer.X * scaleX, ScreenHeight - pointer.Y * scaleY);
    }

    /// <summary>Whether the pointer is over the window.</summary>
    public bool Inside(Vector2 pointer) => pointer.X >= 0 && pointer.Y >= 0 && pointer.X < WindowWidth && pointer.Y < WindowHeight;
}
