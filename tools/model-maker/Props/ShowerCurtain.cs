using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A shower curtain along a bath's open side: a chrome rail 1.7 m along +x at the origin, and a curtain of milky plastic printed with faded fish, pushed to the -x end in folds that face the room (-z) and hanging 1.6 m to just above the bath's rim.</summary>
public sealed class ShowerCurtain : PaintedModel
{
    public override string FileName => "shower-curtain.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var plastic = atlas.Add(32, 64, canvas =>
        {
            canvas.Fill(Tone.Hex("#c8d0c8"));
            var rng = new Rng("curtain fish");
            for (int i = 0; i < 10; i++)
            {
                int x = rng.Int(2, 26), y = rng.Int(2, 58);
                canvas.Rect(x, y, 4, 2, Palette.Teal);
                canvas.Set(x - 1, y, Palette.Teal);
                canvas.Set(x - 1, y + 1, Palette.Teal);
            }
            Grime.Stains(canvas, Tone.Hex("#8a8a5a"), "curtain mould", 0.5f);
            Grime.Dust(canvas, 0.5f);
        });
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Tone.Hex("#b8bab4"), "shower rail"));
        mesh.Tube([new Vector3(-0.85f, 0, 0), new Vector3(0.85f, 0, 0)], 0.01f, 6, chrome);
        mesh.Curtain(new Vector3(-0.55f, -0.02f, 0.025f), 0.6f, 1.6f, 4, 0.025f, plastic);
        for (int ring = 0; ring < 8; ring++)
            mesh.Tube(Turned.Arc(new Vector3(-0.8f + ring * 0.075f, -0.008f, 0), Vector3.UnitZ, Vector3.UnitY, 0.015f, 0, 360, 6), 0.002f, 3, chrome, capped: false);
    }
}
