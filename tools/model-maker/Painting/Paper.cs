using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>Paper and print: yellowed wallpaper patterns, lines of small text, printed labels.</summary>
public static class Paper
{
    /// <summary>A stamped damask of diamonds and dots in <paramref name="figure"/> on <paramref name="ground"/>, gone yellow and stained.</summary>
    public static void Wallpaper(Canvas canvas, Vector3 ground, Vector3 figure, int repeat, string seed)
    {
        canvas.Each((x, y, _) =>
        {
            int px = x % repeat - repeat / 2, py = y % repeat - repeat / 2;
            int diamond = Math.Abs(px) + Math.Abs(py);
            bool line = diamond == repeat / 2 - 1 || (diamond <= 1);
            bool stripe = x % repeat == 0;
            return line || stripe ? figure : ground;
        });
        Grime.Stains(canvas, Tone.Hex("#9c8448"), seed, 0.45f);
    }

    /// <summary>Old paper with rows of grey "words" from <paramref name="top"/> down, <paramref name="spacing"/> pixels apart.</summary>
    public static void Printed(Canvas canvas, Vector3 paper, Vector3 ink, string seed, int top = 2, int spacing = 3)
    {
        var rng = new Rng(seed);
        Fabric.Weave(canvas, paper, seed, 0.12f);
        for (int y = top; y < canvas.Height - 2; y += spacing)
        {
            int x = 2;
            while (x < canvas.Width - 3)
            {
                int word = rng.Int(2, 7);
                canvas.Rect(x, y, Math.Min(word, canvas.Width - 2 - x), 1, Tone.Mix(paper, ink, 0.7f));
                x += word + 1 + rng.Int(0, 2);
            }
        }
    }

    /// <summary>A label: a coloured band with a word printed on it, centred, and a thin rule above and below.</summary>
    public static void Label(Canvas canvas, Vector3 band, Vector3 ink, string word, int scale = 1)
    {
        canvas.Fill(band);
        canvas.Rect(0, 1, canvas.Width, 1, ink);
        canvas.Rect(0, canvas.Height - 2, canvas.Width, 1, ink);
        int x = (canvas.Width - Glyphs.Width(word, scale)) / 2, y = (canvas.Height - 5 * scale) / 2;
        Glyphs.Print(canvas, word, Math.Max(1, x), Math.Max(1, y), ink, scale);
    }
}
