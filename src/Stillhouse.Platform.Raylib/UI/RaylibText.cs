using System.Numerics;
using System.Text;
using RayColor = Raylib_cs.Color;
using RayFont = Raylib_cs.Font;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// Measures and draws text with Raylib from a slice of characters: the slice is written as UTF-8
/// into one kept buffer and handed over as a pointer, so no call makes garbage or copies the text
/// to native memory (Raylib-cs's string overloads marshal each string on every call). The buffer
/// grows to the longest text seen and stays.
/// </summary>
internal static unsafe class RaylibText
{
    [ThreadStatic] private static byte[]? buffer;

    public static float Measure(RayFont font, ReadOnlySpan<char> text, float size, float spacing)
    {
        if (text.IsEmpty) return 0f;
        fixed (byte* utf8 = Encode(text))
            return Raylib_cs.Raylib.MeasureTextEx(font, (sbyte*)utf8, size, spacing).X;
    }

    public static void Draw(RayFont font, ReadOnlySpan<char> text, Vector2 position, float size, float spacing, RayColor color)
    {
        if (text.IsEmpty) return;
        fixed (byte* utf8 = Encode(text))
            Raylib_cs.Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, spacing, color);
    }

    /// <summary>The text as UTF-8 ending in a zero byte, in the kept buffer.</summary>
    private static byte[] Encode(ReadOnlySpan<char> text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer is null || buffer.Length < most) buffer = new byte[Math.Max(most, 256)];
        int written = Encoding.UTF8.GetBytes(text, buffer);
        buffer[written] = 0;
        return buffer;
    }
}
