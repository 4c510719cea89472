using System.Net;
using System.Net.Sockets;
using System.Text;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Net;

/// <summary>
/// One HTTP GET, started by <see cref="Http.Get"/>. The request runs off the main thread, but its
/// result only becomes visible when the main loop looks at it (<see cref="IsDone"/>), so game code
/// never sees a half-finished answer. A routine can yield it to wait. A timeout and a size cap are
/// fixed at start; a request that breaks either ends as a failure with an error text.
/// </summary>
public sealed class HttpGetOperation : IAsyncOperation
{
    private readonly Task<Outcome>? running;
    private HttpGetResult result = HttpGetResult.InProgress;
    private string error = "";
    private string text = "";
    private int statusCode;

    private HttpGetOperation(string url) => Url = url;

    public string Url { get; }

    public bool IsDone
    {
        get
        {
            Settle();
            return result != HttpGetResult.InProgress;
        }
    }

    public HttpGetResult Result
    {
        get
        {
            Settle();
            return result;
        }
    }

    public bool Succeeded => Result == HttpGetResult.Success;

    /// <summary>Why the request failed, in a short sentence fit for a status line; empty on success.</summary>
    public string Error
    {
        get
        {
            Settle();
            return error;
        }
    }

    /// <summary>The response body as text; empty unless the request succeeded.</summary>
    public string Text
    {
        get
        {
            Settle();
            return text;
        }
    }

    /// <summary>The HTTP status of the answer, or 0 when none came.</summary>
    public int StatusCode
    {
        get
        {
            Settle();
            return statusCode;
        }
    }

    /// <summary>
    /// Blocks until the answer is in or <paramref name="timeout"/> has passed, and returns whether
    /// it is done. For tools and tests that drive the loop themselves; the game never blocks on it.
    /// </summary>
    public bool Wait(TimeSpan timeout)
    {
        if (running is not null && !running.IsCompleted)
        {
            try
            {
                running.Wait(timeout);
            }
            catch (AggregateException)
            {
                // Settle reports a faulted request like any other failure.
            }
        }
        return IsDone;
    }

    internal static HttpGetOperation Start(HttpClient client, string? url, TimeSpan timeout, long maxResponseBytes)
    {
        if (string.IsNullOrWhiteSpace(url)) return Failed(url ?? "", "No address given");
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return Failed(url, "Not an http or https address");
        // Not handed to the thread pool: the send goes asynchronous at its first real wait (the name
        // lookup, the connection), and an answer that is already there is ready in this very frame.
        return new HttpGetOperation(url, Fetch(client, address, timeout, maxResponseBytes));
    }

    private HttpGetOperation(string url, Task<Outcome> running) : this(url) => this.running = running;

    private static HttpGetOperation Failed(string url, string reason)
    {
        var operation = new HttpGetOperation(url);
        operation.Apply(new Outcome(HttpGetResult.ConnectionError, reason, "", 0));
        return operation;
    }

    private void Settle()
    {
        if (result != HttpGetResult.InProgress || running is null || !running.IsCompleted) return;
        Apply(running.IsCompletedSuccessfully
            ? running.Result
            : new Outcome(HttpGetResult.ConnectionError, "Request failed", "", 0));
    }

    private void Apply(Outcome outcome)
    {
        error = outcome.Error;
        text = outcome.Text;
        statusCode = outcome.StatusCode;
        result = outcome.Result;
    }

    private static async Task<Outcome> Fetch(HttpClient client, Uri address, TimeSpan timeout, long maxResponseBytes)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new Outcome(HttpGetResult.ProtocolError, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), "", status);
            if (response.Content.Headers.ContentLength > maxResponseBytes)
                return TooLarge(maxResponseBytes, status);
            var body = await ReadCapped(response.Content, maxResponseBytes, deadline.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(maxResponseBytes, status);
            return new Outcome(HttpGetResult.Success, "", Decode(body, response.Content.Headers.ContentType?.CharSet), status);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(HttpGetResult.ConnectionError, "Request timeout", "", 0);
        }
        catch (HttpRequestException exception)
        {
            return new Outcome(HttpGetResult.ConnectionError, Describe(exception), "", 0);
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException)
        {
            return new Outcome(HttpGetResult.ConnectionError, "Connection lost: " + exception.Message, "", 0);
        }
    }

    private static Outcome TooLarge(long maxResponseBytes, int status) =>
        new(HttpGetResult.DataProcessingError, $"Response larger than {maxResponseBytes} bytes", "", status);

    /// <summary>The whole body, or null as soon as it grows past the cap.</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxResponseBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var collected = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (read == 0) return collected.ToArray();
            if (collected.Length + read > maxResponseBytes) return null;
            collected.Write(buffer, 0, read);
        }
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"', ' '));
            }
            catch (ArgumentException)
            {
                // An unknown charset name: UTF-8 is what a JSON file is meant to be in anyway.
            }
        }
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Describe(HttpRequestException exception)
    {
        if (exception.InnerException is SocketException socket)
        {
            return socket.SocketErrorCode switch
            {
                SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "Cannot resolve destination host",
                SocketError.ConnectionRefused => "Connection refused",
                SocketError.NetworkUnreachable or SocketError.HostUnreachable => "Network unreachable",
                _ => "Cannot connect to destination host",
            };
        }
        if (exception.HttpRequestError == HttpRequestError.SecureConnectionError) return "Secure connection failed";
        return "Cannot connect to destination host";
    }

    private readonly record struct Outcome(HttpGetResult Result, string Error, string Text, int StatusCode);
}
