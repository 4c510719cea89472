using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stillhouse.Platform.Raylib.Testing;

/// <summary>
/// For window tests: makes sure an X display is there. <see cref="Ensure"/> uses the display the
/// process already has (DISPLAY), or starts a private Xvfb on a free display number and points
/// this process at it. <see cref="EnsurePrivate"/> always prefers a private Xvfb: tests that send
/// pointer and keyboard events need a screen where no other program's window can sit on top of
/// theirs. Both answer whether a window can be opened (a display, and a driver that gives an
/// OpenGL 3.3 context), with the reason when not, so tests can skip with that reason instead of
/// failing. The first answer holds for the whole process. A
/// started server ends itself when its last client (this process's window) goes away, so a test
/// run that is cut short leaves no server behind.
/// </summary>
public static partial class TestDisplay
{
    private static readonly object gate = new();
    private static (bool Available, string Reason)? answer;
    private static Process? server;
    private static IntPtr keeper;

    public static (bool Available, string Reason) Ensure()
    {
        lock (gate)
        {
            answer ??= WithContext(Find(preferPrivate: false));
            return answer.Value;
        }
    }

    public static (bool Available, string Reason) EnsurePrivate()
    {
        lock (gate)
        {
            answer ??= WithContext(Find(preferPrivate: true));
            return answer.Value;
        }
    }

    /// <summary>A display whose driver gives no OpenGL 3.3 context cannot host a window either: the window tests skip.</summary>
    private static (bool, string) WithContext((bool Available, string Reason) found)
    {
        if (!found.Available || !OperatingSystem.IsLinux()) return found;
        return ContextCheck.Missing() is { } missing ? (false, $"{found.Reason}, but no OpenGL 3.3 context can be made: {missing}") : found;
    }

    private static (bool, string) Find(bool preferPrivate)
    {
        if (!OperatingSystem.IsLinux()) return (true, "not Linux: the desktop has its own display");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        bool existing = !string.IsNullOrEmpty(display) && SocketFor(display) is { } socket && File.Exists(socket);
        string? xvfb = FindOnPath("Xvfb");
        if (existing && (!preferPrivate || xvfb is null)) return (true, $"using the existing display {display}");
        if (xvfb is null) return (false, "no display and no Xvfb to start one (install the xvfb package)");
        string? lastProblem = null;
        for (int number = 140; number < 200; number++)
        {
            if (InUse(number)) continue;
            var started = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp -terminate")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (started is null) continue;
            started.BeginOutputReadLine();
            var errors = new System.Text.StringBuilder();
            started.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
            started.BeginErrorReadLine();
            // Another test run may start a server on the same number at the same moment: the
            // socket then exists while ours gives up. Only the server whose process id the lock
            // file holds is ours; taking the other one would leave us with a display that ends
            // when that run does.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !started.HasExited && !(LockHolder(number) == started.Id && File.Exists($"/tmp/.X11-unix/X{number}"))) Thread.Sleep(20);
            // The server ends when its last client leaves; this connection stays until the process
            // ends, so short-lived clients (closed windows) cannot end it early.
            IntPtr connection = started.HasExited || LockHolder(number) != started.Id ? IntPtr.Zero : XOpenDisplay($":{number}");
            if (connection == IntPtr.Zero)
            {
                if (!started.HasExited) Stop(started);
                lock (errors) lastProblem = errors.ToString().Trim();
                continue;
            }
            keeper = connection;
            server = started;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => StopServer();
            SetNativeEnvironment("DISPLAY", $":{number}");
            return (true, $"started Xvfb on :{number}");
        }
        if (lastProblem is { Length: > 0 }) return (false, $"Xvfb could not be started: {lastProblem}");
        return (false, "Xvfb could not be started on any free display number");
    }

    private static void StopServer()
    {
        if (server is not null) Stop(server);
    }

    /// <summary>Asks the server to end (SIGTERM), so it removes its lock file and socket as it goes.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (process.HasExited) return;
            _ = kill(process.Id, 15);
            if (!process.WaitForExit(2000)) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    /// <summary>A display number is taken while its lock file names a live process (a dead one's lock is stale).</summary>
    private static bool InUse(int number)
    {
        if (!File.Exists($"/tmp/.X{number}-lock")) return File.Exists($"/tmp/.X11-unix/X{number}");
        return LockHolder(number) is not { } pid || Directory.Exists($"/proc/{pid}");
    }

    /// <summary>The process id in the display's lock file; null while it is missing, being written or unreadable.</summary>
    private static int? LockHolder(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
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

    [LibraryImport("libc")]
    private static partial int kill(int pid, int signal);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
