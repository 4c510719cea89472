using System.Net;
using System.Net.Sockets;

namespace Stillhouse.Game.Tests.Gate;

/// <summary>
/// Stands in for the network: each address answers with a canned version file, an error status,
/// no connection at all, or holds its answer until the test releases it.
/// </summary>
public sealed class FakeVersionServers : HttpMessageHandler
{
    private readonly Dictionary<string, Func<Task<HttpResponseMessage>>> answers = new();

    public List<string> Requested { get; } = new();

    /// <summary>Whether some address holds its answer back until the test releases it.</summary>
    public bool Holding { get; private set; }

    public void Serve(string url, string body) =>
        answers[url] = () => Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });

    public void Status(string url, HttpStatusCode status) =>
        answers[url] = () => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent("") });

    public void Unreachable(string url) =>
        answers[url] = () => Task.FromException<HttpResponseMessage>(
            new HttpRequestException("down", new SocketException((int)SocketError.HostNotFound)));

    /// <summary>The address answers with <paramref name="body"/> once the returned action runs.</summary>
    public Action Hold(string url, string body)
    {
        var pending = new TaskCompletionSource<HttpResponseMessage>();
        answers[url] = () => pending.Task;
        Holding = true;
        return () =>
        {
            Holding = false;
            pending.TrySetResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(body) });
        };
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string url = request.RequestUri!.AbsoluteUri;
        Requested.Add(url);
        return answers.TryGetValue(url, out var answer)
            ? answer()
            : Task.FromResult(new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("") });
    }
}
