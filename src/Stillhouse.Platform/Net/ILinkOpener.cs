namespace Stillhouse.Platform.Net;

/// <summary>Hands an already checked http or https link to whatever shows it outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Returns whether the link was handed over.</summary>
    bool Open(Uri link);

    /// <summary>
    /// Hands the link over and answers, maybe later, whether it was really shown. An opener that
    /// cannot tell answers at once with what <see cref="Open"/> says.
    /// </summary>
    Task<bool> OpenAndConfirm(Uri link) => Task.FromResult(Open(link));
}
