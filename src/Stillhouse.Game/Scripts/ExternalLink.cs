using System.Diagnostics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game;

/// <summary>
/// Opens a web link in the system's browser, for the menu's store link. Only http and https
/// links are opened, each handed to the desktop's opener as one argument, never through a shell.
/// Tests replace <see cref="Opener"/> to see what would have been opened.
/// </summary>
public static class ExternalLink
{
    /// <summary>What actually opens a checked link; the desktop's opener by default.</summary>
    public static Action<Uri> Opener { get; set; } = OpenWithDesktop;

    /// <summary>Opens <paramref name="link"/>; anything but an absolute http or https link is refused with a warning.</summary>
    public static bool Open(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not a web link, not opened: \"{link}\".");
            return false;
        }
        Opener(uri);
        return true;
    }

    private static void OpenWithDesktop(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The link {uri.AbsoluteUri} could not be opened: {exception.Message}");
        }
    }
}
