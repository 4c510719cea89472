using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Raylib.Rendering;

/// <summary>
/// Routes Raylib's own messages into the engine log (warnings and errors only; its start-up chatter
/// is dropped) and lets a caller capture them for a moment, so a shader compile can report the
/// driver's message. Installed by the window host before the window opens.
/// </summary>
internal static unsafe class RaylibLog
{
    private static List<string>? capture;
    private static bool installed;

    /// <summary>Set while the window opens: called with each message, before it is logged or captured.</summary>
    public static Action<string>? Watch { get; set; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Runs an action and returns the Raylib messages it caused.</summary>
    public static List<string> Capture(Action action)
    {
        var lines = new List<string>();
        var previous = capture;
        capture = lines;
        try { action(); }
        finally { capture = previous; }
        return lines;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        Watch?.Invoke(message);
        capture?.Add(message);
        if (level >= (int)TraceLogLevel.Error) Log.Error("Raylib: " + message);
        else if (level == (int)TraceLogLevel.Warning && capture is null) Log.Warning("Raylib: " + message);
    }
}
