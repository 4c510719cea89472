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
            return true;
        }
    }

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
}
