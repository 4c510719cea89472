using System.IO.Compression;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Game.Tests;

/// <summary>
/// The workshop writes its pictures' compression itself; a fault there would not show until a
/// picture is drawn wrong, so the standard inflater reads back what it wrote.
/// </summary>
public sealed class WorkshopPictureTests
{
    public static TheoryData<string, byte[]> Inputs()
    {
        var rng = new Rng("deflate inputs");
        var noisy = new byte[70_000];
        for (int i = 0; i < noisy.Length; i++) noisy[i] = (byte)rng.Int(0, 256);
        var pattern = new byte[100_000];
        for (int i = 0; i < pattern.Length; i++) pattern[i] = (byte)(i % 7 * 31 + i / 9000);
        // Runs longer than one match, and repeats farther back than the window reaches.
        var farRepeat = noisy.Take(40_000).Concat(new byte[600]).Concat(noisy.Take(40_000)).ToArray();
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "one byte", [42] },
            { "noise", noisy },
            { "a repeating pattern", pattern },
            { "long runs and far repeats", farRepeat },
        };
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void What_the_workshop_compresses_inflates_back(string what, byte[] data)
    {
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(Deflate.Zlib(data)), CompressionMode.Decompress)) zlib.CopyTo(inflated);
        Assert.True(data.AsSpan().SequenceEqual(inflated.ToArray()), $"{what}: {data.Length} bytes came back as {inflated.Length} different ones");
    }
}
