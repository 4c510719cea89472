/*
 * Gives WindowIcon.Read a temporary assets folder full of unusable icons and checks that each
 * yields null and a message naming the path and the reason. The constructor builds that folder
 * anew for each test case and Dispose deletes it. The last test reads the game's own icon from
 * AssetFolder.Root instead, and has to unload the image it gets.
 */
using Raylib_cs;
using Stillhouse.Platform.Raylib.Hosting;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>The window's icon is read from Assets within its budget, or refused with the reason before anything is decoded.</summary>
public class WindowIconTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stillhouse-icon").FullName;
    private readonly string assets;

    public WindowIconTests()
    {
        assets = Directory.CreateDirectory(Path.Combine(root, "Assets")).FullName;
        // This file exists one level above Assets, so its refusal cannot be explained by a missing
        // file.
        File.WriteAllText(Path.Combine(root, "outside.png"), "not ours");
        File.WriteAllText(Path.Combine(assets, "NotPng.png"), "GIF89a, as it happens");
        // The file is 33 bytes long but claims 400 million pixels, about 1.6 GB as RGBA, so the
        // size has to be judged from the header.
        File.WriteAllBytes(Path.Combine(assets, "Huge.png"), PngHeader(20_000, 20_000));
        // One pixel over the limit of 512, and on one side only.
        File.WriteAllBytes(Path.Combine(assets, "Wide.png"), PngHeader(513, 16));
        // The claimed size is allowed, so this one passes the size check and fails at decoding.
        File.WriteAllBytes(Path.Combine(assets, "Truncated.png"), PngHeader(16, 16));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>The eight-byte signature and an IHDR chunk claiming the size, with no picture after it.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        // PNG stores numbers with the high byte first, while GetBytes follows the machine, so the
        // value is swapped on a little-endian one: 513 becomes 0, 0, 2, 1.
        bytes.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(width)));
        bytes.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(height)));
        // Five bytes complete the chunk's 13 after width and height; the last four take the place
        // of its checksum.
        bytes.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0 });
        return bytes.ToArray();
    }

    [Theory]
    [InlineData("Missing.png", "Missing.png")]
    [InlineData("../outside.png", "outside")]
    [InlineData("NotPng.png", "not a PNG picture")]
    [InlineData("Huge.png", "20000 x 20000 pixels; an icon may have at most 512 a side")]
    [InlineData("Wide.png", "513 x 16 pixels")]
    [InlineData("Truncated.png", "could not be decoded")]
    public void AnIconThatCannotBeUsedIsRefusedWithTheReason(string path, string reason)
    {
        var image = WindowIcon.Read(assets, path, out string? problem);
        Assert.Null(image);
        Assert.Contains(reason, problem);
        Assert.StartsWith($"icon {path}: ", problem);
    }

    [Fact]
    public void TheGamesIconReadsAsRgbaPixels()
    {
        var image = WindowIcon.Read(AssetFolder.Root, "Sprites/Icon.png", out string? problem);
        Assert.True(image is not null, problem);
        try
        {
            Assert.Equal((256, 256, PixelFormat.UncompressedR8G8B8A8), (image.Value.Width, image.Value.Height, image.Value.Format));
        }
        finally
        {
            // The pixels live in native memory that the garbage collector does not free, so they
            // are released even when the assertion fails.
            Raylib_cs.Raylib.UnloadImage(image.Value);
        }
    }
}
