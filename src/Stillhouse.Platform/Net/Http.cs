namespace Stillhouse.Platform.Net;

/// <summary>
/// The game's door to the web: plain HTTP GETs with a timeout and a response size cap. Game code
/// calls <see cref="Get"/> from the main loop and waits on the operation it returns. Tests swap
/// the transport with <see cref="UseHandler"/> so nothing leaves the machine.
/// </summary>
public static class Http
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const long DefaultMaxResponseBytes = 1024 * 1024;

    private static HttpClient client = CreateClient(null);

    /// <summary>Starts a GET of <paramref name="url"/>; only http and https addresses are fetched.</summary>
    public static HttpGetOperation Get(string? url, TimeSpan? timeout = null, long? maxResponseBytes = null) =>
        HttpGetOperation.Start(client, url, timeout ?? DefaultTimeout, maxResponseBytes ?? DefaultMaxResponseBytes);

    /// <summary>Sends every later request through <paramref name="handler"/>; null goes back to the network.</summary>
    public static void UseHandler(HttpMessageHandler? handler)
    {
        var previous = client;
        client = CreateClient(handler);
        previous.Dispose();
    }

    private static HttpClient CreateClient(HttpMessageHandler? handler)
    {
        // Each request carries its own deadline; the client's own timeout would only cut it short.
        var created = handler is null
            ? new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5), AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
            : new HttpClient(handler, disposeHandler: false);
        created.Timeout = Timeout.InfiniteTimeSpan;
        created.DefaultRequestHeaders.UserAgent.ParseAdd("Stillhouse");
        return created;
    }
}
