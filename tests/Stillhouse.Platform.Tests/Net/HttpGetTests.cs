/*
 * Sends Http.Get requests to a LocalHttpServer, or to addresses that cannot answer, and checks the
 * result kind, status code, text and error that the operation ends with. A request that goes out
 * completes in the background, so its operation passes through Finish, which waits for IsDone
 * before anything is read. Addresses rejected up front skip Finish, because those operations must
 * be done when Get returns. The handler given to the server decides how it answers, and the server
 * is disposed when its test ends.
 */
using System.Diagnostics;
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Tests.Net;

public class HttpGetTests
{
    /// <summary>
    /// Polls IsDone every 5 ms and fails the test after 15 seconds, so an operation that never
    /// completes cannot hang the run. It hands back the same operation, which lets a call be
    /// wrapped in place.
    /// </summary>
    private static HttpGetOperation Finish(HttpGetOperation operation)
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the request never finished");
            Thread.Sleep(5);
        }
        return operation;
    }

    [Fact]
    public void A_success_gives_the_body_as_text()
    {
        // The é takes two bytes in UTF-8, so the text below matches only if the body is decoded as
        // UTF-8 and not byte by byte.
        using var server = new LocalHttpServer(context => LocalHttpServer.Write(context, "{\"a\":\"é\"}"));
        var operation = Finish(Http.Get(server.Url()));
        Assert.Equal(HttpGetResult.Success, operation.Result);
        Assert.True(operation.Succeeded);
        Assert.Equal(200, operation.StatusCode);
        Assert.Equal("{\"a\":\"é\"}", operation.Text);
        Assert.Equal("", operation.Error);
    }

    [Fact]
    public void An_error_status_is_a_protocol_error_with_the_status_in_its_text()
    {
        using var server = new LocalHttpServer(context => LocalHttpServer.Write(context, "gone", 404));
        var operation = Finish(Http.Get(server.Url()));
        Assert.Equal(HttpGetResult.ProtocolError, operation.Result);
        Assert.Equal(404, operation.StatusCode);
        Assert.Equal("HTTP 404 Not Found", operation.Error);
        Assert.Equal("", operation.Text);
    }

    [Fact]
    public void A_closed_port_fails_as_a_connection_error()
    {
        // FreePort stops its probe before returning, so the port normally has no listener and the
        // connection is refused.
        var operation = Finish(Http.Get($"http://127.0.0.1:{LocalHttpServer.FreePort()}/version.json"));
        Assert.Equal(HttpGetResult.ConnectionError, operation.Result);
        Assert.Equal("Connection refused", operation.Error);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_ends_in_a_timeout()
    {
        using var server = new LocalHttpServer(async context =>
        {
            await Task.Delay(3000);
            await LocalHttpServer.Write(context, "late");
        });
        var clock = Stopwatch.StartNew();
        var operation = Finish(Http.Get(server.Url(), TimeSpan.FromMilliseconds(300)));
        Assert.Equal(HttpGetResult.ConnectionError, operation.Result);
        Assert.Equal("Request timeout", operation.Error);
        // The limit lies between the 300 ms timeout and the 3 seconds the handler waits, so a
        // client that sat out the late answer would fail here.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2.5), $"took {clock.Elapsed}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_cap_is_refused_whether_or_not_its_length_is_announced(bool announced)
    {
        using var server = new LocalHttpServer(async context =>
        {
            var bytes = new byte[5000];
            Array.Fill(bytes, (byte)'x');
            // With an announced length the size is known from the headers; with a chunked body it
            // shows only while the bytes are read. Both must end in the same error.
            if (announced) context.Response.ContentLength64 = bytes.Length;
            else context.Response.SendChunked = true;
            await context.Response.OutputStream.WriteAsync(bytes);
        });
        var operation = Finish(Http.Get(server.Url(), maxResponseBytes: 1000));
        Assert.Equal(HttpGetResult.DataProcessingError, operation.Result);
        Assert.Equal("Response larger than 1000 bytes", operation.Error);
        Assert.Equal("", operation.Text);

        // The cap is inclusive: a body of exactly 5000 bytes passes a cap of 5000.
        var atTheCap = Finish(Http.Get(server.Url(), maxResponseBytes: 5000));
        Assert.Equal(5000, atTheCap.Text.Length);
    }

    [Theory]
    [InlineData(null, "No address given")]
    [InlineData("", "No address given")]
    [InlineData("version.json", "Not an http or https address")]
    [InlineData("file:///etc/passwd", "Not an http or https address")]
    [InlineData("ftp://example.com/version.json", "Not an http or https address")]
    public void Addresses_that_are_not_web_addresses_fail_at_once(string? url, string error)
    {
        var operation = Http.Get(url);
        Assert.True(operation.IsDone);
        Assert.Equal(HttpGetResult.ConnectionError, operation.Result);
        Assert.Equal(error, operation.Error);
    }
}
