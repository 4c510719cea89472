/*
 * Paints a 32 by 32 image in memory with raylib, later shapes covering earlier ones, and returns
 * it PNG-encoded in a managed array.
 */
using Raylib_cs;

namespace Stillhouse.Tools.ModelMaker;

/// <summary>The robot's painted face, 32 x 32: a cream panel, two round dark eyes, a grille of a mouth; as PNG bytes through raylib.</summary>
public static unsafe class FacePicture
{
    public static byte[] Png()
    {
        var image = Raylib.GenImageColor(32, 32, new Color(226, 214, 180, 255));
        var ink = new Color(30, 28, 34, 255);
        Raylib.ImageDrawCircle(ref image, 10, 12, 4, ink);
        Raylib.ImageDrawCircle(ref image, 22, 12, 4, ink);
        Raylib.ImageDrawCircle(ref image, 11, 11, 1, new Color(250, 250, 240, 255));
        Raylib.ImageDrawCircle(ref image, 23, 11, 1, new Color(250, 250, 240, 255));
        Raylib.ImageDrawRectangle(ref image, 8, 22, 16, 5, ink);
        // Bars fall at x = 10, 13, 16, 19 and 22, inside the mouth's columns 8 to 23.
        for (int x = 10; x < 24; x += 3) Raylib.ImageDrawRectangle(ref image, x, 22, 1, 5, new Color(160, 150, 120, 255));
        Raylib.ImageDrawRectangleLines(ref image, new Rectangle(0, 0, 32, 32), 1, new Color(150, 140, 110, 255));
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        // The encoded bytes sit in unmanaged memory, so they are copied out before MemFree
        // releases them.
        var png = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        Raylib.UnloadImage(image);
        return png;
    }
}
