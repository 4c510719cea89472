/*
 * Checks which links ExternalLinks hands to its opener and what the system opener answers when the
 * desktop command fails. ExternalLinks.Opener is static, so the constructor swaps in a recording
 * opener before each test and Dispose puts the previous one back. The last test bypasses the
 * recorder and runs SystemLinkOpener against a script.
 */
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Net;

namespace Stillhouse.Platform.Tests.Net;

public class ExternalLinksTests : IDisposable
{
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = new();

        public bool Open(Uri link)
        {
            Opened.Add(link);
            // The recorder accepts whatever it gets, so a false from ExternalLinks.Open comes from
            // the check made before the opener.
            return true;
        }
    }

    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the opener that was
    /// set before the swap.
    /// </summary>
    private readonly ILinkOpener previous = ExternalLinks.Opener;
    private readonly RecordingOpener opener = new();

    public ExternalLinksTests()
    {
        ExternalLinks.Opener = opener;
        Log.Clear();
    }

    public void Dispose() => ExternalLinks.Opener = previous;

    [Theory]
    [InlineData("https://store.example.com/app?id=1&x=2", "https://store.example.com/app?id=1&x=2")]
    [InlineData("  http://example.com/a b  ", "http://example.com/a%20b")]
    public void Web_links_reach_the_opener_escaped(string link, string handed)
    {
        Assert.True(ExternalLinks.Open(link));
        Assert.Equal(handed, Assert.Single(opener.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("store.example.com/app")]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=game")]
    [InlineData("; rm -rf ~")]
    [InlineData("-e https://example.com")]
    public void Anything_else_is_refused_with_a_warning(string? link)
    {
        Assert.False(ExternalLinks.Open(link));
        Assert.Empty(opener.Opened);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Refused to open a link"));
    }

    [Fact]
    public void A_watched_link_that_is_refused_is_done_at_once_and_never_reaches_the_opener()
    {
        var opening = ExternalLinks.OpenWatched("market://details?id=game");
        Assert.True(opening.Refused);
        Assert.True(opening.IsDone);
        Assert.False(opening.Opened);
        Assert.Empty(opener.Opened);

        // An accepted link is done at once too with this opener, so IsDone alone does not tell the
        // outcome; Refused and Opened do.
        var web = ExternalLinks.OpenWatched("https://store.example.com/app");
        Assert.False(web.Refused);
        Assert.True(web.IsDone && web.Opened);
    }

    /// <summary>The desktop's opener is stood in for by a script on the path that ends with the given code.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    [InlineData(null, false)]
    public async Task The_system_opener_reports_a_link_no_browser_took(int? exitCode, bool opened)
    {
        if (!OperatingSystem.IsLinux()) return;
        var bin = Directory.CreateTempSubdirectory("stillhouse-opener-").FullName;
        string? path = Environment.GetEnvironmentVariable("PATH"), display = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // With a null exit code no script is written, which covers a desktop that lacks the
            // command altogether.
            if (exitCode is { } code)
            {
                var script = Path.Combine(bin, "xdg-open");
                File.WriteAllText(script, $"#!/bin/sh\nexit {code}\n");
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            }
            // PATH is replaced, not extended, so an installed xdg-open cannot be found and start a
            // browser. The script still runs because it names /bin/sh by its full path. Both
            // variables belong to the whole process, hence the restore in the finally block.
            Environment.SetEnvironmentVariable("PATH", bin);
            Environment.SetEnvironmentVariable("DISPLAY", ":99");

            bool answer = await new SystemLinkOpener().OpenAndConfirm(new Uri("https://store.example.com/app")).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
            Assert.Equal(opened, answer);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Directory.Delete(bin, recursive: true);
        }
    }
}
