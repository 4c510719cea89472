using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Input;

/// <summary>
/// Hears of mouse button presses as the X server sends them, on a connection of its own, so a click
/// whose press and release both arrive between two frames (a quick click, a touchpad tap) is
/// still seen: the windowing layer only keeps whether a button is down when the frame polls, and
/// such a click is up again by then. It listens to the X input extension's raw button events,
/// which the server sends to every client that asks on the root window, whatever window has the
/// pointer; the caller decides whether a press belongs to the game (focus, pointer inside).
/// <see cref="TryOpen"/> gives null where there is no X server or no input extension 2.
/// </summary>
internal sealed partial class XInputButtonLatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192; // an XEvent is a union of 24 longs
    // Offsets into XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int ExtensionOffset = 32;
    private const int EvtypeOffset = 36;
    private const int DataOffset = 48;
    private const int DetailOffset = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr eventBuffer;
    private bool disposed;

    private XInputButtonLatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    public static XInputButtonLatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display = IntPtr.Zero;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) throw new NotSupportedException();
            // 2.1 sends raw events to every client even while the window holds a pointer grab.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) throw new NotSupportedException();
            Select(display, XDefaultRootWindow(display));
            var latch = new XInputButtonLatch(display, opcode);
            display = IntPtr.Zero;
            return latch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or NotSupportedException)
        {
            return null;
        }
        finally
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
        }
    }

    private static unsafe void Select(IntPtr display, IntPtr root)
    {
        // Raw press and release: bits 15 and 16 of the mask.
        byte* mask = stackalloc byte[3];
        mask[0] = 0;
        mask[1] = 1 << (RawButtonPress - 8);
        mask[2] = 1 << (RawButtonPress + 1 - 16);
        var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = (IntPtr)mask };
        XISelectEvents(display, root, ref selection, 1);
        XFlush(display);
    }

    /// <summary>
    /// Reads what the server sent since the last call and tells how often each of the left, right
    /// and middle buttons went down in that time.
    /// </summary>
    public unsafe (int Left, int Right, int Middle) TakePresses()
    {
        if (disposed) return default;
        int left = 0, right = 0, middle = 0;
        byte* ev = (byte*)eventBuffer;
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (*(int*)ev != GenericEvent || *(int*)(ev + ExtensionOffset) != opcode) continue;
            if (XGetEventData(display, eventBuffer) == 0) continue;
            if (*(int*)(ev + EvtypeOffset) == RawButtonPress)
            {
                // X numbers the buttons left 1, middle 2, right 3.
                switch (*(int*)(*(byte**)(ev + DataOffset) + DetailOffset))
                {
                    case 1: left++; break;
                    case 2: middle++; break;
                    case 3: right++; break;
                }
            }
            XFreeEventData(display, eventBuffer);
        }
        return (left, right, middle);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
