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
    public bool Open(Uri link)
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
                return false;
            }
            start.FileName = "xdg-open";
        }
        start.ArgumentList.Add(link.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the link {link.AbsoluteUri}: {exception.Message}");
            return false;
        }
    }
}
