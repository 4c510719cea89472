using System.Net;

// dotnet run --project tools/version-server [PORT]
//
// Serves, on 127.0.0.1 (port 8765 by default):
//   /current.json    a minimum the build meets: the lobby opens
//   /outdated.json   a minimum above the build: the update panel stays
//   /broken.json     a page that is no version file: retry
//   /error           HTTP 500: retry
//   /slow            answers after 30 seconds: the game gives up first (retry)
//   /huge            two megabytes: refused as no version file (retry)
// and the game is pointed at one of them, for example
//   dotnet run --project src/Stillhouse -- --windowed --version-url http://127.0.0.1:8765/outdated.json
// Ctrl+C stops it. Every request is printed.
int port = 8765;
if (args.Length > 0 && (!int.TryParse(args[0], out port) || port is < 1 or > 65535))
{
    Console.Error.WriteLine($"the port must be a number from 1 to 65535, not \"{args[0]}\"");
    return 2;
}
string here = AppContext.BaseDirectory;
var samples = new HashSet<string> { "/current.json", "/outdated.json", "/broken.json" };
using var listener = new HttpListener();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
listener.Start();
Console.WriteLine($"Version server on http://127.0.0.1:{port}/ : current.json outdated.json broken.json error slow huge");
while (true)
{
    var context = await listener.GetContextAsync();
    _ = Task.Run(() => Answer(context));
}

async Task Answer(HttpListenerContext context)
{
    string path = context.Request.Url?.AbsolutePath ?? "/";
    Console.WriteLine($"{DateTime.Now:HH:mm:ss} GET {path}");
    try
    {
        if (samples.Contains(path)) await Send(context, 200, File.ReadAllBytes(Path.Combine(here, path.TrimStart('/'))));
        else if (path == "/error") await Send(context, 500, []);
        else if (path == "/slow")
        {
            await Task.Delay(TimeSpan.FromSeconds(30));
            await Send(context, 200, File.ReadAllBytes(Path.Combine(here, "current.json")));
        }
        else if (path == "/huge") await Send(context, 200, new byte[2 * 1024 * 1024]);
        else await Send(context, 404, []);
    }
    catch (Exception exception) when (exception is HttpListenerException or IOException)
    {
        // The game stopped listening (a timeout or a size cap).
    }
}

static async Task Send(HttpListenerContext context, int status, byte[] body)
{
    context.Response.StatusCode = status;
    context.Response.ContentType = "application/json; charset=utf-8";
    context.Response.ContentLength64 = body.Length;
    await context.Response.OutputStream.WriteAsync(body);
    context.Response.Close();
}
