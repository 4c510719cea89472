using System.Globalization;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Hosting;

/// <summary>
/// Reads GLFW's error reports while the window opens. When GLFW refuses the window or its OpenGL
/// 3.3 context, Raylib carries on and crashes on the window that is not there, so the host ends
/// the process with a sentence and exit code 1 at the report itself. Errors that leave the
/// window usable (a feature the platform lacks, an input method that would not start) are let be.
/// </summary>
internal static partial class GlfwRefusal
{
    private const string Prefix = "GLFW: Error: ";
    private const string DescriptionMark = " Description: ";

    // GLFW's error codes that always mean no window: not initialised, no OpenGL, no such version,
    // no such pixel format, no display.
    private static readonly int[] Refusing = { 0x10001, 0x10006, 0x10007, 0x10009, 0x1000E };
    private const int PlatformError = 0x10008;

    /// <summary>What GLFW said when the message (as Raylib logs it) refuses the window; null for any other message.</summary>
    public static string? Reason(string message)
    {
        if (!message.StartsWith(Prefix, StringComparison.Ordinal)) return null;
        int mark = message.IndexOf(DescriptionMark, StringComparison.Ordinal);
        if (mark < 0 || !int.TryParse(message.AsSpan(Prefix.Length, mark - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int code)) return null;
        string description = message[(mark + DescriptionMark.Length)..].Trim();
        if (Array.IndexOf(Refusing, code) >= 0) return description;
        // A platform error is fatal when it is about the context, the display or the window itself.
        bool fatal = code == PlatformError && (description.StartsWith("GLX:", StringComparison.Ordinal) || description.StartsWith("EGL:", StringComparison.Ordinal)
            || description.Contains("Failed to open display", StringComparison.Ordinal) || description.Contains("Failed to create window", StringComparison.Ordinal));
        return fatal ? description : null;
    }

    /// <summary>Writes the host's sentence for a refused window and ends the process at once with exit code 1.</summary>
    public static void EndProcess(string reason)
    {
        Console.Error.WriteLine($"{RaylibWindowHost.CannotOpen}No OpenGL 3.3 context could be created for the window: {reason}");
        Console.Out.Flush();
        Console.Error.Flush();
        // Straight out: the window system's half-made state must not run exit handlers.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) ExitNow(1);
        Environment.Exit(1);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);
}
