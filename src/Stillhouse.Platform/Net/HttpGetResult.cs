namespace Stillhouse.Platform.Net;

/// <summary>How an HTTP GET ended: still running, a 2xx answer, no answer, an error status, or an answer that could not be taken in.</summary>
public enum HttpGetResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}
