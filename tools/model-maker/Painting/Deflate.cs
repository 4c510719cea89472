namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// A small DEFLATE compressor (RFC 1951) in one block with the fixed Huffman codes and greedy
/// LZ77 matches over hash chains, wrapped as a zlib stream. The workshop writes its own so that a
/// picture's bytes depend on nothing but its pixels: the runtime's zlib may change its output
/// between versions and processors, and the checked-in models must match byte for byte.
/// </summary>
public static class Deflate
{
    private const int Window = 32768;
    private const int MinMatch = 3;
    private const int MaxMatch = 258;
    private const int MaxChain = 48;
    private const int HashBits = 15;

    private static readonly int[] LengthBase = { 3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258 };
    private static readonly int[] LengthExtra = { 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0 };
    private static readonly int[] DistanceBase = { 1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577 };
    private static readonly int[] DistanceExtra = { 0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13 };

    /// <summary>The zlib stream (header, deflate data, Adler-32) of <paramref name="data"/>.</summary>
    public static byte[] Zlib(ReadOnlySpan<byte> data)
    {
        var bits = new BitWriter();
        bits.Write(0x78, 8);
        bits.Write(0x01, 8); // no preset dictionary, fastest level: (0x78 << 8 | 0x01) % 31 == 0
        bits.Write(1, 1);    // the last block
        bits.Write(1, 2);    // fixed Huffman codes
        Compress(data, bits);
        WriteSymbol(bits, 256);
        bits.Flush();
        uint adler = Adler32(data);
        for (int shift = 24; shift >= 0; shift -= 8) bits.Write((int)(adler >> shift & 0xFF), 8);
        return bits.ToArray();
    }

    private static void Compress(ReadOnlySpan<byte> data, BitWriter bits)
    {
        var head = new int[1 << HashBits];
        Array.Fill(head, -1);
        var previous = new int[Window];
        int at = 0;
        while (at < data.Length)
        {
            int bestLength = 0, bestDistance = 0;
            if (at + MinMatch <= data.Length)
            {
                int hash = Hash(data, at);
                int candidate = head[hash];
                for (int chain = 0; candidate >= 0 && at - candidate <= Window && chain < MaxChain; chain++)
                {
                    int length = 0, limit = Math.Min(MaxMatch, data.Length - at);
                    while (length < limit && data[candidate + length] == data[at + length]) length++;
                    if (length > bestLength)
                    {
                        bestLength = length;
                        bestDistance = at - candidate;
                        if (length == limit) break;
                    }
                    int next = previous[candidate % Window];
                    if (next >= candidate) break;
                    candidate = next;
                }
            }
            int advance = bestLength >= MinMatch ? bestLength : 1;
            if (bestLength >= MinMatch) WriteMatch(bits, bestLength, bestDistance);
            else WriteSymbol(bits, data[at]);
            for (int i = 0; i < advance; i++, at++)
            {
                if (at + MinMatch > data.Length) continue;
                int hash = Hash(data, at);
                previous[at % Window] = head[hash];
                head[hash] = at;
            }
        }
    }

    private static int Hash(ReadOnlySpan<byte> data, int at) =>
        (int)(((uint)data[at] << 16 | (uint)data[at + 1] << 8 | data[at + 2]) * 2654435761u >> (32 - HashBits));

    private static void WriteMatch(BitWriter bits, int length, int distance)
    {
        int code = LengthBase.Length - 1;
        while (LengthBase[code] > length) code--;
        WriteSymbol(bits, 257 + code);
        bits.Write(length - LengthBase[code], LengthExtra[code]);
        int distanceCode = DistanceBase.Length - 1;
        while (DistanceBase[distanceCode] > distance) distanceCode--;
        bits.WriteReversed(distanceCode, 5);
        bits.Write(distance - DistanceBase[distanceCode], DistanceExtra[distanceCode]);
    }

    /// <summary>A literal or length symbol in the fixed code of RFC 1951 3.2.6.</summary>
    private static void WriteSymbol(BitWriter bits, int symbol)
    {
        if (symbol < 144) bits.WriteReversed(0x30 + symbol, 8);
        else if (symbol < 256) bits.WriteReversed(0x190 + symbol - 144, 9);
        else if (symbol < 280) bits.WriteReversed(symbol - 256, 7);
        else bits.WriteReversed(0xC0 + symbol - 280, 8);
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        uint a = 1, b = 0;
        foreach (byte value in data)
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        return b << 16 | a;
    }

    /// <summary>Bits packed from the least significant end of each byte, as DEFLATE reads them.</summary>
    private sealed class BitWriter
    {
        private readonly List<byte> bytes = new();
        private int pending;
        private int count;

        public void Write(int value, int width)
        {
            for (int i = 0; i < width; i++)
            {
                pending |= (value >> i & 1) << count;
                if (++count == 8) Flush();
            }
        }

        /// <summary>A Huffman code, whose bits go most significant first.</summary>
        public void WriteReversed(int code, int width)
        {
            for (int i = width - 1; i >= 0; i--) Write(code >> i & 1, 1);
        }

        public void Flush()
        {
            if (count == 0) return;
            bytes.Add((byte)pending);
            pending = 0;
            count = 0;
        }

        public byte[] ToArray() => bytes.ToArray();
    }
}
