using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// For window tests: makes sure an X display is there. It uses the display the process already
/// has (DISPLAY), or starts a private Xvfb on a free display number and points this process at
/// it. <see cref="Ensure"/> answers whether a window can be opened, with the reason when not, so
/// tests can skip with that reason instead of failing.
/// </summary>
public static partial class TestDisplay
{
    private static readonly object gate = new();
    private static (bool Available, string Reason)? answer;
    private static Process? server;

    public static (bool Available, string Reason) Ensure()
    {
        lock (gate)
        {
            answer ??= Find();
            return answer.Value;
        }
    }

    private static (bool, string) Find()
    {
        if (!OperatingSystem.IsLinux()) return (true, "not Linux: the desktop has its own display");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display) && SocketFor(display) is { } socket && File.Exists(socket))
            return (true, $"using the existing display {display}");
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null) return (false, "no display and no Xvfb to start one (install the xvfb package)");
        for (int number = 140; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var started = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (started is null) continue;
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (DateTime.UtcNow < deadline && !File.Exists($"/tmp/.X11-unix/X{number}") && !started.HasExited) Thread.Sleep(50);
            if (started.HasExited || !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                if (!started.HasExited) started.Kill();
                continue;
            }
            server = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
            SetNativeEnvironment("DISPLAY", $":{number}");
            return (true, $"started Xvfb on :{number}");
        }
        return (false, "Xvfb could not be started on any free display number");
    }

    private static void StopServer()
    {
        try
        {
            if (server is { HasExited: false }) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? SocketFor(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string number = display[(colon + 1)..].Split('.')[0];
        // A remote display (host:N) has no local socket; trust it.
        if (colon > 0) return "/dev/null";
        return $"/tmp/.X11-unix/X{number}";
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);

    /// <summary>GLFW reads the C library's environment, which the .NET one does not update on Unix.</summary>
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(name, value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
