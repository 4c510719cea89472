using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// Real pointer and keyboard events for window tests, sent to the X server through its XTest
/// extension, so they travel the whole way a player's input does (X, the windowing layer, Raylib,
/// the input feed, the interface). Positions are the window's pixels from its top-left corner.
/// <see cref="TryOpen"/> gives null where there is no X server or no XTest library.
/// </summary>
public sealed partial class XTestInput : IDisposable
{
    private const uint ShiftLeft = 0xffe1;
    private readonly IntPtr display;
    private readonly int originX;
    private readonly int originY;

    private XTestInput(IntPtr display, int originX, int originY)
    {
        this.display = display;
        this.originX = originX;
        this.originY = originY;
    }

    /// <summary>Connects to the display of this process; the window's top-left corner is at the origin given, in screen pixels.</summary>
    public static XTestInput? TryOpen(int windowX, int windowY)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new XTestInput(display, windowX, windowY);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, -1, originX + x, originY + y, 0);
        Settle();
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        Settle();
    }

    /// <summary>Moves the pointer by this many pixels from where it is (a captured pointer's motion).</summary>
    public void MoveBy(int dx, int dy)
    {
        XTestFakeRelativeMotionEvent(display, dx, dy, 0);
        Settle();
    }

    /// <summary>Holds or lets go of a key by its X name ("Tab", "Return", "Escape", "w", "Shift_L").</summary>
    public void Key(string keyName, bool down) => Key(Code(keyName), down);

    /// <summary>Presses the key and releases it in a later frame.</summary>
    public void Tap(string keyName)
    {
        Key(keyName, true);
        Key(keyName, false);
    }

    /// <summary>Presses and releases the key at once, so both reach the window within one frame.</summary>
    public void QuickTap(string keyName)
    {
        byte code = Code(keyName);
        XTestFakeKeyEvent(display, code, 1, 0);
        XTestFakeKeyEvent(display, code, 0, 0);
        Settle();
    }

    /// <summary>Presses and releases the left button at once, a touchpad's tap.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(display, 1, 1, 0);
        XTestFakeButtonEvent(display, 1, 0, 0);
        Settle();
    }

    private byte Code(string keyName) => XKeysymToKeycode(display, XStringToKeysym(keyName));

    /// <summary>Presses and releases the keys that type each character (letters, digits, space).</summary>
    public void Type(string text)
    {
        foreach (char c in text)
        {
            bool upper = char.IsUpper(c);
            uint keysym = char.ToLowerInvariant(c);
            byte code = XKeysymToKeycode(display, keysym);
            if (code == 0) continue;
            if (upper) Key(XKeysymToKeycode(display, ShiftLeft), true);
            Key(code, true);
            Key(code, false);
            if (upper) Key(XKeysymToKeycode(display, ShiftLeft), false);
        }
    }

    private void Key(byte code, bool down)
    {
        XTestFakeKeyEvent(display, code, down ? 1 : 0, 0);
        Settle();
    }

    /// <summary>
    /// Waits until the server has handled the event and gives the window a moment to receive it,
    /// so a press and its release never land in the same frame.
    /// </summary>
    private void Settle()
    {
        XSync(display, 0);
        Thread.Sleep(15);
    }

    public void Dispose() => XCloseDisplay(display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeRelativeMotionEvent(IntPtr display, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
}
