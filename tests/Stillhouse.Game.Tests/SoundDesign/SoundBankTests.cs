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

        // Data files get the clip that is made when first played, and it plays the bank's sound.
        var found = AudioClipCatalog.Find("button");
        Assert.Same(SoundBank.Library.OnDemand("button"), found);
        Assert.Same(SoundBank.Get("button").Samples, found!.Samples);
        Assert.Null(AudioClipCatalog.Find("Button"));
        // The catalog's callers report unknown ids in their own words; the bank stays quiet.
        Assert.Empty(Log.Entries);
    }
}
