using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// The one picture a model's surfaces share: a square canvas cut into swatches, each painted by a
/// recipe, and each laid as high up as it fits (a skyline of the columns filled so far). One picture per model keeps a model one material and one draw.
/// Swatch coordinates stop half a pixel short of their edges, so nearest filtering never reads a
/// neighbour's pixels.
/// </summary>
public sealed class Atlas
{
    private readonly int[] skyline;

    public Atlas(int size)
    {
        if (size is not (32 or 64 or 128 or 256)) throw new ArgumentOutOfRangeException(nameof(size), "an atlas is 32, 64, 128 or 256 pixels a side");
        Canvas = new Canvas(size, size);
        Size = size;
        skyline = new int[size];
    }

    public int Size { get; }

    public Canvas Canvas { get; }

    /// <summary>A swatch of <paramref name="width"/> x <paramref name="height"/> pixels, painted by <paramref name="paint"/>.</summary>
    public Swatch Add(int width, int height, Action<Canvas> paint)
    {
        if (width > Size || height > Size) throw new ArgumentOutOfRangeException(nameof(width), $"a {width} x {height} swatch does not fit a {Size} px atlas");
        int x = -1, y = int.MaxValue;
        for (int left = 0; left + width <= Size; left++)
        {
            int top = 0;
            for (int column = left; column < left + width; column++) top = Math.Max(top, skyline[column]);
            if (top < y)
            {
                x = left;
                y = top;
            }
        }
        if (x < 0 || y + height > Size) throw new InvalidOperationException($"the {Size} px atlas is full: no room for a {width} x {height} swatch");
        for (int column = x; column < x + width; column++) skyline[column] = y + height;
        paint(Canvas.Region(x, y, width, height));
        return new Swatch((x + 0.5f) / Size, (y + 0.5f) / Size, (x + width - 0.5f) / Size, (y + height - 0.5f) / Size);
    }

    /// <summary>A small swatch of one flat tone (metal fittings, dark insides).</summary>
    public Swatch Solid(Vector3 tone) => Add(4, 4, canvas => canvas.Fill(tone));

    public byte[] Png() => Canvas.Png();
}
