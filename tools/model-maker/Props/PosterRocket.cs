using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A poster 0.45 x 0.6 m taped flat to the wall behind it (+z), facing -z, its origin at the middle: a white rocket climbing out of a plume over a dark blue sky of stars, "APOLLO" across the top; one corner has come away and curls.</summary>
public sealed class PosterRocket : PaintedModel
{
    public override string FileName => "poster-rocket.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var print = atlas.Add(48, 64, canvas =>
        {
            var rng = new Rng("rocket stars");
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#101a3a"), Tone.Hex("#2a3a6a"), y / 64f));
            for (int i = 0; i < 40; i++) canvas.Set(rng.Int(0, 48), rng.Int(0, 64), Palette.Cream);
            canvas.Rect(21, 16, 6, 28, Palette.Porcelain);
            canvas.Rect(22, 12, 4, 4, Palette.Porcelain);
            canvas.Rect(23, 10, 2, 2, Palette.Porcelain);
            canvas.Rect(18, 38, 3, 8, Tone.Hex("#a03020"));
            canvas.Rect(27, 38, 3, 8, Tone.Hex("#a03020"));
            canvas.Rect(21, 24, 6, 2, Palette.Ink);
            for (int y = 46; y < 64; y++)
                canvas.Rect(24 - (y - 44) / 2, y, (y - 44), 1, Tone.Mix(Tone.Hex("#e8c070"), Tone.Hex("#c86030"), (y - 46) / 18f));
            Glyphs.Print(canvas, "APOLLO", 7, 3, Palette.Mustard, 1);
            Grime.Stains(canvas, Tone.Hex("#8a7a50"), "rocket poster", 0.3f);
        });
        var tape = atlas.Solid(Tone.Mix(Palette.Tape, Palette.Cream, 0.5f));
        var back = atlas.Solid(Palette.Paper);
        // Flat but for the top-right corner, which is peeled forward off the wall.
        mesh.Grid((u, v) =>
        {
            float curl = MathF.Max(0, u - 0.82f) * MathF.Max(0, 0.18f - v) * 2.2f;
            return new Vector3((u - 0.5f) * 0.45f, (0.5f - v) * 0.6f, -0.002f - curl);
        }, 6, 6, print, new Vector3(0, 0, 1));
        mesh.Grid((u, v) =>
        {
            float curl = MathF.Max(0, u - 0.82f) * MathF.Max(0, 0.18f - v) * 2.2f;
            return new Vector3((u - 0.5f) * 0.45f, (0.5f - v) * 0.6f, -0.001f - curl);
        }, 6, 6, back, new Vector3(0, 0, -1));
        foreach (var (x, y) in new[] { (-0.2f, 0.28f), (-0.2f, -0.28f), (0.2f, -0.28f) })
            mesh.Box(new Vector3(x, y, -0.003f), new Vector3(0.04f, 0.02f, 0.001f), tape, front: tape);
    }
}
