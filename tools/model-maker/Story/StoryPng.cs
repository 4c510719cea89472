using System.Buffers.Binary;
using System.Text;

namespace Stillhouse.Tools.ModelMaker.Story;

/// <summary>
/// Writes 8-bit RGBA pixels as a PNG with stored (uncompressed) deflate blocks: no compressor's
/// version can change the bytes, so a recipe makes the same file on every machine. The pictures
/// are small; the model file stays a few hundred kilobytes at most.
/// </summary>
public static class StoryPng
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var raw = new byte[height * (width * 4 + 1)];
        for (int row = 0; row < height; row++)
        {
            // Filter type 0 (none) before every row.
            raw[row * (width * 4 + 1)] = 0;
            Array.Copy(rgba, row * width * 4, raw, row * (width * 4 + 1) + 1, width * 4);
        }

        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", Stored(raw));
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    /// <summary>A zlib stream of stored blocks holding the bytes as they are.</summary>
    private static byte[] Stored(byte[] data)
    {
        using var stream = new MemoryStream();
        stream.WriteByte(0x78);
        stream.WriteByte(0x01);
        int offset = 0;
        do
        {
            int length = Math.Min(65535, data.Length - offset);
            bool last = offset + length >= data.Length;
            stream.WriteByte((byte)(last ? 1 : 0));
            stream.WriteByte((byte)(length & 0xFF));
            stream.WriteByte((byte)(length >> 8));
            stream.WriteByte((byte)(~length & 0xFF));
            stream.WriteByte((byte)((~length >> 8) & 0xFF));
            stream.Write(data, offset, length);
            offset += length;
        }
        while (offset < data.Length);
        uint a = 1, b = 0;
        foreach (byte value in data)
        {
            a = (a + value) % 65521;
            b = (b + a) % 65521;
        }
        var adler = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(adler, (b << 16) | a);
        stream.Write(adler);
        return stream.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        uint crc = 0xFFFFFFFF;
        foreach (byte value in typeBytes.Concat(data)) crc = CrcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        var crcBytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc ^ 0xFFFFFFFF);
        file.Write(crcBytes);
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
