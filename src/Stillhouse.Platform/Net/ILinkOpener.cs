namespace Stillhouse.Platform.Net;

/// <summary>Hands an already checked http or https link to whatever shows it outside the game.</summary>
public interface ILinkOpener
{
    /// <summary>Returns whether the link was handed over.</summary>
    bool Open(Uri link);
}
