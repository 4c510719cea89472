using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The kitchen's pedal bin, 0.6 m high: a dented green-grey drum with a domed lid, a hinge at the back and a pedal at the front (-z).</summary>
public sealed class TrashCan : PaintedModel
{
    public override string FileName => "trash-can.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(64, 32, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#5a6658"), Palette.Steel, "pedal bin", 0.3f);
            for (int x = 0; x < 64; x += 8) canvas.Rect(x, 0, 1, 32, Tone.Hex("#4a5448"));
        });
        var lid = atlas.Add(32, 32, canvas => Paintwork.Worn(canvas, Tone.Hex("#626e60"), Palette.Steel, "pedal bin lid", 0.2f));
        var black = atlas.Solid(Palette.Rubber);
        mesh.Lathe(Vector3.Zero, [new(0.19f, 0), new(0.205f, 0.02f), new(0.215f, 0.56f), new(0.22f, 0.57f)], 12, paint, capBottom: true);
        mesh.Lathe(new Vector3(0, 0.57f, 0), [new(0.225f, 0), new(0.22f, 0.015f), new(0.17f, 0.035f), new(0, 0.045f)], 12, lid);
        mesh.BevelBox(new Vector3(0, 0.03f, -0.23f), new Vector3(0.1f, 0.02f, 0.06f), 0.005f, black);
    }
}
