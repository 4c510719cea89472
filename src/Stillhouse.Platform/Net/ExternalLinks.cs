using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Net;

/// <summary>
/// Opens web links outside the game (the store page of an update). Links may come from files the
/// game downloads, so only absolute http and https links get through; anything else is refused
/// with a warning. Tests and headless runs replace <see cref="Opener"/> so no browser starts.
/// </summary>
public static class ExternalLinks
{
    private const int LoggedLinkLength = 200;

    public static ILinkOpener Opener { get; set; } = new SystemLinkOpener();

    /// <summary>Returns whether the link was accepted and handed to the opener.</summary>
    public static bool Open(string? link)
    {
        if (!IsWebLink(link, out var address))
        {
            Refuse(link);
            return false;
        }
        return Opener.Open(address);
    }

    /// <summary>
    /// Like <see cref="Open"/>, but the answer says later whether a browser really took the link,
    /// so the caller can show the address when none did.
    /// </summary>
    public static LinkOpenOperation OpenWatched(string? link)
    {
        if (!IsWebLink(link, out var address))
        {
            Refuse(link);
            return new LinkOpenOperation(link ?? "", null);
        }
        Task<bool> opening;
        try
        {
            opening = Opener.OpenAndConfirm(address);
        }
        catch (Exception problem)
        {
            Log.Warning($"Could not open the link {address.AbsoluteUri}: {problem.Message}");
            opening = Task.FromResult(false);
        }
        return new LinkOpenOperation(link!, opening);
    }

    private static void Refuse(string? link) =>
        Log.Warning($"Refused to open a link that is not an http or https address: \"{Shorten(link)}\"");

    public static bool IsWebLink(string? link, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(link)) return false;
        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }

    /// <summary>The link on one line and at most a couple of hundred characters, for logs and screens.</summary>
    public static string Shorten(string? link)
    {
        if (link is null) return "";
        var oneLine = link.ReplaceLineEndings(" ");
        return oneLine.Length <= LoggedLinkLength ? oneLine : oneLine[..LoggedLinkLength] + "…";
    }
}
