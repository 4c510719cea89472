namespace Stillhouse.Platform.Rendering;

/// <summary>
/// The size a PNG picture says it has, read from its signature and first chunk without decoding
/// it: what a picture will cost once decoded is known before a byte of it is unpacked.
/// </summary>
public readonly record struct PictureHeader(int Width, int Height)
{
    /// <summary>The signature and the image header chunk: all that is needed of the file.</summary>
    public const int Length = 24;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static ReadOnlySpan<byte> HeaderChunk => "IHDR"u8;

    public long Pixels => (long)Width * Height;

    /// <summary>Reads the header of PNG bytes; false when they are no PNG picture with a positive size.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out PictureHeader header)
    {
        header = default;
        if (bytes.Length < Length || !bytes[..8].SequenceEqual(Signature) || !bytes[12..16].SequenceEqual(HeaderChunk)) return false;
        int width = ReadSize(bytes[16..20]), height = ReadSize(bytes[20..24]);
        if (width <= 0 || height <= 0) return false;
        header = new PictureHeader(width, height);
        return true;
    }

    // The format allows sizes up to 2^31 - 1; a higher bit set is a broken file.
    private static int ReadSize(ReadOnlySpan<byte> big) => big[0] << 24 | big[1] << 16 | big[2] << 8 | big[3];

    public override string ToString() => $"{Width} x {Height} pixels";
}
