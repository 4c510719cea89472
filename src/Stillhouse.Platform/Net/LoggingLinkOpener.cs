using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Net;

/// <summary>The headless host's opener: runs without a desktop start no browser, they only log the link.</summary>
public sealed class LoggingLinkOpener : ILinkOpener
{
    public bool Open(Uri link)
    {
        Log.Info($"Headless run: the link {link.AbsoluteUri} is not opened.");
        return true;
    }
}
