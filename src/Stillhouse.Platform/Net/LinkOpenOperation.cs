using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Net;

/// <summary>
/// A link being opened outside the game, started by <see cref="ExternalLinks.OpenWatched"/>. A routine
/// can yield it; once done, <see cref="Opened"/> says whether a browser took the link. A link that
/// was refused (not http or https) is done at once and never reached the opener.
/// </summary>
public sealed class LinkOpenOperation : IAsyncOperation
{
    private readonly Task<bool>? opening;

    internal LinkOpenOperation(string link, Task<bool>? opening)
    {
        Link = link;
        this.opening = opening;
    }

    /// <summary>The link as it was asked for.</summary>
    public string Link { get; }

    public bool Refused => opening is null;

    public bool IsDone => opening is null || opening.IsCompleted;

    /// <summary>True once done if the opener reported the link shown; false while running, refused or failed.</summary>
    public bool Opened => opening is { IsCompletedSuccessfully: true, Result: true };
}
