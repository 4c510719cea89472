using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A grey card archive box 0.4 x 0.3 m and 0.27 m high with its lid on, a hand hole at each end and a label on the front (-z) in faded ink; the origin is on the floor under it.</summary>
public sealed class FilingBox : PaintedModel
{
    public override string FileName => "filing-box.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var card = Tone.Hex("#7a7a72");
        var side = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, card, "filing box", 0.3f);
            canvas.Rect(10, 6, 12, 4, Palette.Shadow);
            Grime.Dust(canvas, 0.4f);
        });
        var front = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, card, "filing box front", 0.3f);
            canvas.Rect(6, 10, 20, 12, Palette.Paper);
            Glyphs.Print(canvas, "1974", 8, 12, Palette.Ink);
            canvas.Rect(8, 19, 16, 1, Tone.Mix(Palette.Paper, Palette.Ink, 0.6f));
            Grime.Stains(canvas, Tone.Hex("#8a7a50"), "filing box label", 0.4f);
        });
        var lid = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, Tone.Shade(card, 0.08f), "filing box lid", 0.3f);
            Grime.Dust(canvas, 0.2f);
        });
        mesh.Box(new Vector3(0, 0.125f, 0), new Vector3(0.4f, 0.25f, 0.3f), side, front: front);
        mesh.BevelBox(new Vector3(0, 0.25f, 0), new Vector3(0.41f, 0.04f, 0.31f), 0.004f, side, top: lid);
    }
}
