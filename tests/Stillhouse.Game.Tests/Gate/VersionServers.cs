using System.Collections.Concurrent;
using System.Net;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Tests.Net;

namespace Stillhouse.Game.Tests.Gate;

/// <summary>
/// Real version servers on a local port: each path answers with a version file, an error status,
/// an oversized body, nothing at all (the client times out), or holds its file until the test
/// releases it. <see cref="RefusedUrl"/> is a port where nothing listens.
/// </summary>
public sealed class VersionServers : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> answers = new();
    private readonly ConcurrentQueue<string> requested = new();
    private readonly CancellationTokenSource closing = new();
    private readonly LocalHttpServer server;
    private int holding;

    public VersionServers()
    {
        server = new LocalHttpServer(Answer);
        RefusedUrl = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/version.json";
    }

    public string RefusedUrl { get; }

    /// <summary>The paths asked for, in order.</summary>
    public IReadOnlyList<string> Requested => requested.ToArray();

    /// <summary>Whether some path holds its answer back until the test releases it.</summary>
    public bool Holding => Volatile.Read(ref holding) > 0;

    public string Url(string path) => server.Url(path);

    public void Serve(string path, string body) => answers[path] = context => LocalHttpServer.Write(context, body);

    public void Status(string path, int status) => answers[path] = context => LocalHttpServer.Write(context, "", status);

    /// <summary>A body of <paramref name="bytes"/> bytes, far more than any version file.</summary>
    public void Oversized(string path, int bytes) =>
        answers[path] = context => LocalHttpServer.Write(context, new string(' ', bytes - 2) + "{}");

    /// <summary>Takes the request and never answers.</summary>
    public void Silent(string path) => answers[path] = _ => Task.Delay(Timeout.Infinite, closing.Token);

    /// <summary>The path answers with <paramref name="body"/> once the returned action runs.</summary>
    public Action Hold(string path, string body)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Interlocked.Increment(ref holding);
        answers[path] = async context =>
        {
            await release.Task.WaitAsync(closing.Token);
            await LocalHttpServer.Write(context, body);
        };
        return () =>
        {
            if (release.TrySetResult()) Interlocked.Decrement(ref holding);
        };
    }

    private Task Answer(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath.TrimStart('/');
        requested.Enqueue(path);
        return answers.TryGetValue(path, out var answer) ? answer(context) : LocalHttpServer.Write(context, "", 404);
    }

    public void Dispose()
    {
        closing.Cancel();
        server.Dispose();
    }
}
