/*
 * Paints one page swatch and hangs it as a thin box below a small nail at the origin. The painting
 * runs from back to front, so each step covers the one before and the stains lie over everything.
 * Page and box are both 2:3.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A wall calendar facing -z, 0.3 x 0.45 m, hung from a nail: a faded picture of a lake over the month's grid of days, a few crossed off.</summary>
public sealed class Calendar : PaintedModel
{
    public override string FileName => "calendar.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var page = atlas.Add(40, 60, canvas =>
        {
            canvas.Fill(Palette.Paper);
            canvas.Each((x, y, tone) => y < 24 ? Tone.Mix(Tone.Hex("#7a9aa8"), Tone.Hex("#4a6a58"), y / 24f) : tone);
            canvas.Rect(0, 16, 40, 8, Tone.Hex("#3a5a6a"));
            Glyphs.Print(canvas, "OCT", 14, 26, Palette.Wine);
            for (int day = 1; day <= 31; day++)
            {
                // Adding 2 puts day 1 in the fourth of seven columns: cell 3 gives x = 17, y = 33.
                // Day 31 lands at x = 27, y = 53, still inside the 60 rows.
                int cell = day + 2, x = 2 + cell % 7 * 5, y = 33 + cell / 7 * 5;
                canvas.Rect(x, y, 3, 3, Tone.Mix(Palette.Paper, Palette.Ink, 0.45f));
                // Strikes out days 1 to 11.
                if (day < 12) canvas.Line(x, y + 2, x + 3, y - 1, Palette.Wine);
            }
            Grime.Stains(canvas, Tone.Hex("#a08850"), "calendar", 0.4f);
        });
        var nail = atlas.Solid(Palette.Iron);
        mesh.Box(new Vector3(0, -0.225f, 0.003f), new Vector3(0.3f, 0.45f, 0.004f), page, front: page);
        mesh.Cylinder(new Vector3(0, 0.0f, 0), 0.004f, 0.01f, 4, nail);
    }
}
