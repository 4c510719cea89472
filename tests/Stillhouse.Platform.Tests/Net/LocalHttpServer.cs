using System.Net;
using System.Net.Sockets;

namespace Stillhouse.Platform.Tests.Net;

/// <summary>A web server on a free local port that answers every request with the given handler.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> respond;
    private readonly Task serving;

    public LocalHttpServer(Func<HttpListenerContext, Task> respond)
    {
        this.respond = respond;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        listener.Start();
        serving = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path = "version.json") => $"http://127.0.0.1:{Port}/{path}";

    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    await respond(context);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client gave up (timeout or size cap): nothing left to answer.
                }
            });
        }
    }

    public static async Task Write(HttpListenerContext context, string body, int status = 200)
    {
        context.Response.StatusCode = status;
        var bytes = System.Text.Encoding.UTF8.GetBytes(body);
        context.Response.ContentType = "application/json; charset=utf-8";
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes);
    }

    public void Dispose()
    {
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (Exception)
        {
            // The managed listener can trip over a connection that is closing at the same moment
            // (seen on a loaded machine); the port is released either way, and the test is over.
        }
        serving.Wait(TimeSpan.FromSeconds(2));
    }
}
