using Raylib_cs;

namespace Stillhouse.Tools.Release;

/// <summary>
/// The game's icon, drawn in code: the narrow house at night under a crescent moon, every window
/// dark but Leo's, and in that one a thin shape that should not be there. Painted on 64 x 64 hard
/// pixels like the game's pictures, then scaled four times without smoothing to 256 x 256.
/// "release icon" writes it into Assets (the window's icon, also the picture beside the Linux
/// desktop entry); a test compares the checked-in file with what this draws. Integer arithmetic
/// only, so every machine draws the same bytes.
/// </summary>
public static unsafe class HouseIcon
{
    public const int Size = 256;

    /// <summary>Where the icon lives, relative to the game's Assets folder.</summary>
    public const string AssetPath = "Sprites/Icon.png";

    private const int Grid = 64;
    private const int Corner = 7;

    private static readonly Rgba Clear = new(0, 0, 0, 0);
    private static readonly Rgba Rim = new(58, 64, 92, 255);
    private static readonly Rgba SkyTop = new(8, 10, 26, 255);
    private static readonly Rgba SkyLow = new(30, 38, 64, 255);
    private static readonly Rgba Star = new(150, 160, 192, 255);
    private static readonly Rgba Moon = new(228, 228, 206, 255);
    private static readonly Rgba Ground = new(11, 13, 12, 255);
    private static readonly Rgba Grass = new(20, 26, 22, 255);
    private static readonly Rgba Wall = new(17, 17, 25, 255);
    private static readonly Rgba Roof = new(9, 9, 14, 255);
    private static readonly Rgba MoonlitEdge = new(48, 52, 74, 255);
    private static readonly Rgba DarkGlass = new(24, 28, 44, 255);
    private static readonly Rgba Frame = new(6, 6, 9, 255);
    private static readonly Rgba LampGlow = new(255, 190, 96, 255);
    private static readonly Rgba LampEdge = new(226, 132, 52, 255);
    private static readonly Rgba Figure = new(44, 22, 14, 255);

    private static readonly (int X, int Y)[] Stars = [(6, 9), (13, 4), (21, 12), (9, 20), (27, 6), (57, 30), (59, 7), (38, 5), (3, 31)];

    /// <summary>The icon's pixels, 256 x 256, four bytes each (red, green, blue, alpha), top row first.</summary>
    public static byte[] Pixels()
    {
        var grid = Paint();
        const int scale = Size / Grid;
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var colour = grid[y / scale * Grid + x / scale];
                int at = (y * Size + x) * 4;
                pixels[at] = colour.R;
                pixels[at + 1] = colour.G;
                pixels[at + 2] = colour.B;
                pixels[at + 3] = colour.A;
            }
        return pixels;
    }

    /// <summary>The icon as the bytes of a PNG file.</summary>
    public static byte[] Png()
    {
        var pixels = Pixels();
        fixed (byte* data = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length = 0;
            byte* encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (encoded == null || length <= 0) throw new InvalidOperationException("raylib could not encode the icon as PNG.");
            var png = new ReadOnlySpan<byte>(encoded, length).ToArray();
            Raylib.MemFree(encoded);
            return png;
        }
    }

    private static Rgba[] Paint()
    {
        var grid = new Rgba[Grid * Grid];
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
                grid[y * Grid + x] = Rgba.Mix(SkyTop, SkyLow, y * 255 / 52);
        foreach (var (x, y) in Stars) grid[y * Grid + x] = Star;
        PaintMoon(grid);
        PaintGround(grid);
        PaintHouse(grid);
        CutTile(grid);
        return grid;
    }

    /// <summary>A crescent: inside the moon's disc and outside a second disc shifted toward the house.</summary>
    private static void PaintMoon(Rgba[] grid)
    {
        for (int y = 4; y < 28; y++)
            for (int x = 36; x < 60; x++)
            {
                int disc = Distance2(x, y, 97, 31), shadow = Distance2(x, y, 91, 27);
                ref var pixel = ref grid[y * Grid + x];
                if (disc <= 13 * 13 && shadow > 11 * 11) pixel = Moon;
                else if (disc <= 19 * 19) pixel = Rgba.Mix(pixel, Moon, 22);
            }
    }

    private static void PaintGround(Rgba[] grid)
    {
        for (int y = 53; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
                grid[y * Grid + x] = Ground;
        // Tufts of grass against the sky, at the same places every time.
        foreach (int x in new[] { 2, 5, 9, 12, 15, 48, 51, 55, 58, 61 }) grid[52 * Grid + x] = Grass;
    }

    private static void PaintHouse(Rgba[] grid)
    {
        Fill(grid, 19, 31, 26, 22, Wall);
        // The roof widens by one pixel each row from its ridge, over the walls' edges.
        for (int y = 15; y <= 30; y++)
        {
            int half = y - 14;
            Fill(grid, 32 - half, y, half * 2 + 1, 1, Roof);
            grid[y * Grid + 32 + half] = MoonlitEdge; // the moon is up on the right
        }
        Fill(grid, 16, 30, 33, 1, MoonlitEdge);
        Fill(grid, 38, 17, 4, 7, Roof);
        Fill(grid, 38, 17, 4, 1, MoonlitEdge);

        // Upstairs: the landing's window dark, Leo's lit, with someone standing in it.
        Window(grid, 22, 34, 7, 8, DarkGlass);
        Window(grid, 35, 34, 7, 8, LampEdge);
        Fill(grid, 36, 35, 5, 6, LampGlow);
        Fill(grid, 38, 35, 2, 2, Figure);
        Fill(grid, 37, 37, 4, 5, Figure);
        Spill(grid, 34, 33, 9, 10);

        // Downstairs: two dark windows either side of the door.
        Window(grid, 22, 44, 5, 5, DarkGlass);
        Window(grid, 37, 44, 5, 5, DarkGlass);
        Fill(grid, 29, 44, 6, 9, Frame);
        Fill(grid, 30, 45, 4, 8, Roof);
    }

    /// <summary>A pane of glass in its dark frame, the frame around the given rectangle.</summary>
    private static void Window(Rgba[] grid, int x, int y, int width, int height, Rgba glass)
    {
        Fill(grid, x - 1, y - 1, width + 2, height + 2, Frame);
        Fill(grid, x, y, width, height, glass);
    }

    /// <summary>Lamplight on the wall around a lit window, fading over three pixels.</summary>
    private static void Spill(Rgba[] grid, int x, int y, int width, int height)
    {
        for (int row = y - 3; row < y + height + 3; row++)
            for (int column = x - 3; column < x + width + 3; column++)
            {
                int outside = Math.Max(Math.Max(x - column, column - (x + width - 1)), Math.Max(y - row, row - (y + height - 1)));
                if (outside <= 0) continue;
                ref var pixel = ref grid[row * Grid + column];
                if (pixel == Wall) pixel = Rgba.Mix(pixel, LampEdge, 60 / outside);
            }
    }

    /// <summary>Rounds the tile's corners into transparency and draws its rim.</summary>
    private static void CutTile(Rgba[] grid)
    {
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
            {
                // Doubled coordinates keep the corner circle's centre on a half pixel.
                int cornerX = Math.Clamp(x * 2 + 1, Corner * 2, (Grid - Corner) * 2);
                int cornerY = Math.Clamp(y * 2 + 1, Corner * 2, (Grid - Corner) * 2);
                int reach = (x * 2 + 1 - cornerX) * (x * 2 + 1 - cornerX) + (y * 2 + 1 - cornerY) * (y * 2 + 1 - cornerY);
                ref var pixel = ref grid[y * Grid + x];
                if (reach > Corner * Corner * 4) pixel = Clear;
                else if (reach > (Corner - 1) * (Corner - 1) * 4 || x == 0 || y == 0 || x == Grid - 1 || y == Grid - 1) pixel = Rim;
            }
    }

    /// <summary>Squared distance, in doubled coordinates, from pixel (x, y)'s centre to a point given doubled.</summary>
    private static int Distance2(int x, int y, int doubledX, int doubledY)
    {
        int dx = x * 2 + 1 - doubledX, dy = y * 2 + 1 - doubledY;
        return dx * dx + dy * dy;
    }

    private static void Fill(Rgba[] grid, int x, int y, int width, int height, Rgba colour)
    {
        for (int row = y; row < y + height; row++)
            for (int column = x; column < x + width; column++)
                grid[row * Grid + column] = colour;
    }
}
