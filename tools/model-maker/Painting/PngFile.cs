/*
 * Turns a block of RGB pixels into the complete bytes of a PNG held in memory. Encode tries five
 * filters on each row through Filter, keeps the cheapest, and stores its number ahead of that
 * row's residues. The filtered rows are then compressed as one stream and framed by Chunk, in the
 * order header, data, end. Chunk relies on BigEndian for its numbers and on Crc for the checksum,
 * which reads a table built once when the class is initialised.
 */
namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// Writes 8-bit RGB pixels as a PNG file: each row with the filter that leaves the smallest
/// residues, then the workshop's own <see cref="Deflate"/>, so the bytes are the same everywhere.
/// </summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgb)
    {
        if (rgb.Length != width * height * 3) throw new ArgumentException($"{rgb.Length} bytes are not {width} x {height} RGB pixels");
        int row = width * 3;
        var filtered = new byte[(row + 1) * height];
        var trial = new byte[row];
        for (int y = 0; y < height; y++)
        {
            var line = rgb.Slice(y * row, row);
            // The first row has nothing above it, so it is predicted from zeros, as a PNG reader
            // will assume.
            var above = y == 0 ? new byte[row] : rgb.Slice((y - 1) * row, row);
            int bestFilter = 0;
            long bestCost = long.MaxValue;
            for (int filter = 0; filter <= 4; filter++)
            {
                long cost = Filter(filter, line, above, trial);
                // The strict comparison lets the lower filter number win a tie, which keeps the
                // output repeatable.
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestFilter = filter;
                }
            }
            filtered[y * (row + 1)] = (byte)bestFilter;
            // The row is filtered again because trial holds the residues of filter 4, the last one
            // tried, not of the best.
            Filter(bestFilter, line, above, filtered.AsSpan(y * (row + 1) + 1, row));
        }

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering and no interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // RGB
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Deflate.Zlib(filtered));
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>Filters one row into <paramref name="output"/> and gives the sum of its residues as signed bytes.</summary>
    private static long Filter(int filter, ReadOnlySpan<byte> line, ReadOnlySpan<byte> above, Span<byte> output)
    {
        long cost = 0;
        for (int i = 0; i < line.Length; i++)
        {
            // Three bytes back is the same channel of the pixel to the left; beyond the left edge
            // it counts as 0.
            int left = i >= 3 ? line[i - 3] : 0, up = above[i], corner = i >= 3 ? above[i - 3] : 0;
            int predicted = filter switch
            {
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, corner),
                _ => 0,
            };
            // The difference wraps modulo 256, so 5 - 10 is stored as 251, and the next lines
            // count it as -5, a cost of 5.
            byte value = (byte)(line[i] - predicted);
            output[i] = value;
            // Widening to int first matters: Math.Abs on an sbyte of -128 would throw.
            cost += Math.Abs((int)(sbyte)value);
        }
        return cost;
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 10, p is 20 and b is nearest. Ties must go to a, then b, then
        // c, or readers would rebuild other pixels.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BigEndian(length, 0, (uint)data.Length);
        file.Write(length);
        // Type and data share one array because the checksum covers both, but not the length.
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        data.CopyTo(body, 4);
        file.Write(body);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(body));
        file.Write(crc);
    }

    private static void BigEndian(byte[] target, int at, uint value)
    {
        target[at] = (byte)(value >> 24);
        target[at + 1] = (byte)(value >> 16);
        target[at + 2] = (byte)(value >> 8);
        target[at + 3] = (byte)value;
    }

    private static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFFu;
        // The shift binds tighter than ^, so this is the table entry combined with crc >> 8.
        foreach (byte value in data) crc = CrcTable[(crc ^ value) & 0xFF] ^ crc >> 8;
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ c >> 1 : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
