using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A football team's poster 0.6 x 0.42 m pinned to the wall behind it (+z), facing -z, its origin at the middle: two rows of players in red shirts on a green pitch under "CUP WINNERS", faded by a sunny window.</summary>
public sealed class PosterFootball : PaintedModel
{
    public override string FileName => "poster-football.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var print = atlas.Add(64, 44, canvas =>
        {
            canvas.Fill(Tone.Hex("#a8b0a0"));
            canvas.Rect(0, 26, 64, 18, Tone.Hex("#4a7a40"));
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 6; i++)
                {
                    int x = 6 + i * 9 + row * 4, y = 12 + row * 10;
                    canvas.Rect(x + 1, y, 3, 3, Tone.Hex("#d0a888"));
                    canvas.Rect(x, y + 3, 5, 6, Tone.Hex("#a02828"));
                    canvas.Rect(x + 1, y + 9, 3, 3, Palette.Cream);
                }
            Glyphs.Print(canvas, "CUP WINNERS", 10, 3, Palette.Navy);
            canvas.Each((x, y, tone) => Tone.Mix(tone, Tone.Hex("#c8c0a0"), 0.25f));
        });
        var pin = atlas.Solid(Tone.Hex("#c03020"));
        mesh.Box(new Vector3(0, 0, -0.001f), new Vector3(0.6f, 0.42f, 0.002f), print, front: print);
        foreach (var (x, y) in new[] { (-0.28f, 0.19f), (0.28f, 0.19f), (-0.28f, -0.19f), (0.28f, -0.19f) })
            mesh.BevelBox(new Vector3(x, y, -0.006f), new Vector3(0.012f, 0.012f, 0.008f), 0.003f, pin);
    }
}
