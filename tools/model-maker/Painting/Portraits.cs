using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>The house's pictures of people, painted small: the family photo and the stern portraits on the landing.</summary>
public static class Portraits
{
    /// <summary>A faded colour photo of two children on a lawn under a grey sky.</summary>
    public static void FamilyPhoto(Canvas canvas)
    {
        canvas.Each((x, y, _) => y < canvas.Height * 0.55f ? Tone.Mix(Tone.Hex("#9aa0a0"), Tone.Hex("#c8c0a8"), y / (canvas.Height * 0.55f)) : Tone.Hex("#6a7450"));
        var house = Tone.Hex("#8a7060");
        canvas.Rect(canvas.Width - 24, 10, 22, 18, house);
        canvas.Rect(canvas.Width - 20, 16, 5, 5, Tone.Hex("#302820"));
        Child(canvas, canvas.Width * 0.32f, canvas.Height * 0.78f, 0.9f, Tone.Hex("#b04a30"));
        Child(canvas, canvas.Width * 0.56f, canvas.Height * 0.8f, 0.72f, Tone.Hex("#4a6a9a"));
        Grime.Stains(canvas, Tone.Hex("#c8a860"), "photo", 0.5f);
    }

    /// <summary>The tall pale shape behind the children, on a picture of its own that the story shows.</summary>
    public static void Figure(Canvas canvas)
    {
        canvas.Fill(Tone.Hex("#9aa0a0"));
        var pale = Tone.Hex("#d8d4cc");
        canvas.Rect(canvas.Width / 2 - 2, 6, 4, canvas.Height - 6, pale);
        canvas.Disc(canvas.Width / 2f, 5, 3, pale);
        canvas.Rect(canvas.Width / 2 - 4, 12, 1, canvas.Height - 16, pale);
        canvas.Rect(canvas.Width / 2 + 3, 12, 1, canvas.Height - 16, pale);
        canvas.Set(canvas.Width / 2 - 1, 5, Palette.Shadow);
        canvas.Set(canvas.Width / 2 + 1, 5, Palette.Shadow);
    }

    /// <summary>A dark oil portrait: a stern face and shoulders in a black coat against brown; the eyes are left to the frame's eyes.</summary>
    public static void Oil(Canvas canvas, Vector3 coat, string seed)
    {
        var noise = new Noise(seed);
        canvas.Each((x, y, _) => Tone.Shade(Tone.Hex("#3a2a1e"), (noise.Fractal(x / 9f, y / 9f) - 0.5f) * 0.4f));
        float cx = canvas.Width / 2f;
        for (int y = (int)(canvas.Height * 0.62f); y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
                if (MathF.Abs(x - cx) < (y - canvas.Height * 0.55f) * 0.9f + 6) canvas.Set(x, y, Tone.Shade(coat, noise.Lattice(x, y) * 0.1f));
        var skin = Tone.Hex("#b09078");
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                float dx = (x - cx) / (canvas.Width * 0.2f), dy = (y - canvas.Height * 0.3f) / (canvas.Height * 0.2f);
                if (dx * dx + dy * dy < 1) canvas.Set(x, y, Tone.Shade(skin, -dx * 0.25f - 0.05f));
            }
        canvas.Rect((int)cx - 6, (int)(canvas.Height * 0.42f), 12, 1, Tone.Hex("#6a4a3a"));
        Grime.Stains(canvas, Palette.Shadow, seed, 0.4f);
    }

    private static void Child(Canvas canvas, float x, float feet, float size, Vector3 shirt)
    {
        int h = (int)(canvas.Height * 0.42f * size);
        canvas.Rect((int)x - 3, (int)feet - h / 2, 6, h / 2, shirt);
        canvas.Rect((int)x - 2, (int)feet - 2, 2, 2, Palette.Ink);
        canvas.Rect((int)x + 1, (int)feet - 2, 2, 2, Palette.Ink);
        canvas.Disc(x, feet - h / 2f - 3, 3.2f * size + 0.5f, Tone.Hex("#d0a888"));
        canvas.Rect((int)x - 3, (int)(feet - h / 2f - 7), 6, 2, Tone.Hex("#5a3a20"));
    }
}
