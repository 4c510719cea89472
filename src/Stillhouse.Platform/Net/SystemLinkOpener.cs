using System.ComponentModel;
using System.Diagnostics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Net;

/// <summary>
/// Opens a link in the desktop's browser by starting the system's opener program directly, with
/// the link as its only argument and no shell in between, so nothing in the link is ever run as a
/// command. Without a graphical session on Linux there is no browser to show it, and it says so.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    // xdg-open and open hand the link on and end within moments; one still running by then has
    // started the browser itself.
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(3);

    public bool Open(Uri link)
    {
        using var process = Start(link);
        return process is not null;
    }

    /// <summary>True when the opener started and did not end with a failure code (no browser, no handler).</summary>
    public async Task<bool> OpenAndConfirm(Uri link)
    {
        using var process = Start(link);
        if (process is null) return false;
        using var wait = new CancellationTokenSource(ExitWait);
        try
        {
            await process.WaitForExitAsync(wait.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return true;
        }
        if (process.ExitCode == 0) return true;
        Log.Warning($"The link opener ended with code {process.ExitCode}: {link.AbsoluteUri} was not opened.");
        return false;
    }

    private static Process? Start(Uri link)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            start.FileName = "open";
        }
        else
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Log.Warning($"No desktop session to open the link in: {link.AbsoluteUri}");
                return null;
            }
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            return Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the link {link.AbsoluteUri}: {exception.Message}");
            return null;
        }
    }
}
