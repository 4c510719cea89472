using Stillhouse.Game.SoundDesign;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Tests.SoundDesign;

public sealed class SoundBankTests : IDisposable
{
    public void Dispose() => AudioClipCatalog.Register(null);

    [Fact]
    public void ConnectedTheBankAnswersTheClipCatalogAndLeavesUnknownIdsToIt()
    {
        Log.Clear();
        SoundBank.Connect();

        Assert.Same(SoundBank.Get("button"), AudioClipCatalog.Find("button"));
        Assert.Null(AudioClipCatalog.Find("Button"));
        // The catalog's callers report unknown ids in their own words; the bank stays quiet.
        Assert.Empty(Log.Entries);
    }
}
