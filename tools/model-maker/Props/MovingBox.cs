using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A moving box still taped shut, 0.5 x 0.4 x 0.4 m: scuffed cardboard, brown tape across the top and down the sides, two "this way up" arrows in marker (no words, so it reads in every language).</summary>
public sealed class MovingBox : PaintedModel
{
    public override string FileName => "moving-box.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var side = atlas.Add(64, 32, canvas =>
        {
            Fabric.Weave(canvas, Palette.Cardboard, "box side", 0.3f);
            canvas.Rect(28, 0, 8, 10, Palette.Tape);
            foreach (int x in new[] { 8, 48 }) MarkerArrow(canvas, x, 14);
            Grime.Stains(canvas, Palette.Brown, "box side", 0.35f);
        });
        var top = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, Palette.Cardboard, "box top", 0.3f);
            canvas.Rect(0, 15, 32, 1, Tone.Shade(Palette.Cardboard, -0.35f));
            canvas.Rect(0, 12, 32, 8, Palette.Tape);
        });
        mesh.BevelBox(new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.4f), 0.01f, side, top: top);
    }

    // An arrow pointing up, 8 px wide and 14 high, as a marker pen draws it.
    private static void MarkerArrow(Canvas canvas, int left, int top)
    {
        for (int row = 0; row < 4; row++) canvas.Rect(left + 3 - row, top + row, 2 + row * 2, 1, Palette.Ink);
        canvas.Rect(left + 3, top + 4, 2, 10, Palette.Ink);
    }
}
