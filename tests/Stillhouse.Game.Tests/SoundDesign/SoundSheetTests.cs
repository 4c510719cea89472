/*
 * Reads WAV output back byte by byte to check its header and samples. One test writes the whole
 * shared sound set into a temporary folder, and the other sends a hand-made clip through the
 * writer in memory. xUnit builds a new instance for each test, so each has its own folder name and
 * Dispose clears up after it.
 */
using System.Text;
using Stillhouse.Game.SoundDesign;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.Tests.SoundDesign;

[Collection(SoundSetCollection.Name)]
public sealed class SoundSheetTests(SoundSetFixture set) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stillhouse-sheet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory test never creates the folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheSheetHoldsOneWavePerClipWithItsLengthAndLayout()
    {
        var written = SoundSheet.Write(folder, set.Library);

        Assert.Equal(set.Library.ClipIds.Select(id => Path.Combine(folder, id + ".wav")), written);
        foreach (string id in set.Library.ClipIds)
        {
            byte[] wave = File.ReadAllBytes(Path.Combine(folder, id + ".wav"));
            AudioClip clip = set[id];
            Assert.Equal("RIFF", Encoding.ASCII.GetString(wave, 0, 4));
            // Offsets follow the plain 44-byte WAV header: channels at 22, sample rate at 24, data
            // size at 40.
            Assert.Equal((short)clip.Channels, BitConverter.ToInt16(wave, 22));
            Assert.Equal(clip.SampleRate, BitConverter.ToInt32(wave, 24));
            Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wave, 40));
            Assert.Equal(44 + clip.Samples.Length * 2, wave.Length);
        }
    }

    [Fact]
    public void SamplesAreRoundedToSixteenBitsAndOutOfRangeOnesClamped()
    {
        var clip = new AudioClip("probe", [0f, 0.5f, -1f, 1.7f, -3f, float.NaN], 22050, 2);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        byte[] wave = stream.ToArray();

        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wave, 8, 8));
        Assert.Equal(1, BitConverter.ToInt16(wave, 20));
        Assert.Equal(22050 * 2 * 2, BitConverter.ToInt32(wave, 28));
        Assert.Equal(16, BitConverter.ToInt16(wave, 34));
        var samples = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(wave, 44 + 2 * i)).ToArray();
        // Scaling is by 32767: 0.5 gives 16383.5 and rounds to 16384, 1.7 and -3 clamp to plus and
        // minus 32767, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32767, 0 }, samples);
    }
}
