using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>The spines of old books: cloth in faded colours with a band or two and a gilt title, and their pages' edges.</summary>
public static class BookSpines
{
    private static readonly Vector3[] Colours =
    [
        Palette.Wine, Palette.Navy, Palette.Avocado, Tone.Hex("#7a5a3a"), Tone.Hex("#3a4a3a"), Palette.Burnt, Tone.Hex("#8a7a5a"), Tone.Hex("#4a3a4a"),
    ];

    /// <summary>Adds <paramref name="count"/> spine swatches (8 x 32 pixels) to the atlas.</summary>
    public static Swatch[] Add(Atlas atlas, int count, string seed)
    {
        var rng = new Rng(seed);
        return Enumerable.Range(0, count).Select(i => atlas.Add(8, 32, canvas =>
        {
            var cloth = Colours[rng.Int(0, Colours.Length)];
            Fabric.Weave(canvas, cloth, seed + i, 0.35f);
            var gilt = Tone.Mix(Palette.Brass, cloth, 0.3f);
            int band = rng.Int(2, 6);
            canvas.Rect(0, band, 8, 1, gilt);
            canvas.Rect(0, 32 - band, 8, 1, gilt);
            for (int y = 10; y < 22; y += 2) canvas.Rect(3, y, 2, 1, gilt);
        })).ToArray();
    }

    public static Swatch Pages(Atlas atlas) => atlas.Add(8, 8, canvas => canvas.Each((x, y, _) => y % 2 == 0 ? Palette.Paper : Tone.Shade(Palette.Paper, -0.15f)));
}
