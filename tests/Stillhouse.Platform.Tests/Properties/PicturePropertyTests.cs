/*
 * Feeds picture bytes to Texture2D.FromPng and checks that each result is one of two outcomes: a
 * texture whose pixel count lies within PictureBudget.MaxPixels, or null with a stated problem.
 * The inputs are damaged copies of a decodable PNG and of an oversized header, headers with random
 * sizes, and short runs of random bytes.
 */
using System.Buffers.Binary;
using CsCheck;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Tests.Rendering;

namespace Stillhouse.Platform.Tests.Properties;

/// <summary>Whatever bytes a picture holds, it is taken at a size within the budget or refused with a reason, before any decoding.</summary>
[Collection("Rendering")]
public sealed class PicturePropertyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Two unrestricted ints also give zero, negative and overflowing sizes. Each sample builds its
    /// own array before writing the size over it, so no two share bytes.
    /// </summary>
    private static readonly Gen<byte[]> anySizeClaimed =
        Gen.Select(Gen.Int, Gen.Int).Select((width, height) =>
        {
            var bytes = PictureBudgetTests.PngClaiming(1, 1);
            // Width sits at byte 16, after the 8-byte signature and the chunk's 4-byte length and
            // 4-byte type; height follows at 20.
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
            return bytes;
        });

    [Fact]
    public void AnyPictureIsTakenWithinTheBudgetOrRefusedWithAReason()
    {
        // CsCheck runs samples on several threads, hence the Interlocked increments of these
        // shared counts.
        int taken = 0, refused = 0;
        Gen.OneOf(
            Mutations.Damaged(GltfFixtures.Png),
            Mutations.Damaged(PictureBudgetTests.PngClaiming(16384, 16384)),
            anySizeClaimed,
            Gen.Byte.Array[0, 64])
            .Sample(bytes =>
            {
                var texture = Texture2D.FromPng(bytes, "fuzzed", out var problem);
                if (texture is null)
                {
                    Assert.False(string.IsNullOrWhiteSpace(problem));
                    Interlocked.Increment(ref refused);
                    return;
                }
                Assert.Null(problem);
                // Widened to long before multiplying, since a product such as 65536 x 65536 would
                // wrap to 0 as an int.
                Assert.InRange((long)texture.Width * texture.Height, 1, PictureBudget.MaxPixels);
                Interlocked.Increment(ref taken);
            }, iter: 3000);
        output.WriteLine($"3000 pictures: {taken} taken within the budget, {refused} refused with a reason");
    }
}
