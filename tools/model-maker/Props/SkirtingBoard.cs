using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A metre of skirting board along +x against a wall behind it (+z), 0.15 m high: moulded top, chipped cream gloss. Rooms stretch it in x.</summary>
public sealed class SkirtingBoard : PaintedModel
{
    public override string FileName => "skirting-board.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var gloss = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#d0c6a4"), Palette.Oak, "skirting", 0.35f);
            Grime.Dust(canvas, 0.6f);
        });
        mesh.Box(new Vector3(0, 0.065f, -0.01f), new Vector3(1f, 0.13f, 0.02f), gloss, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.135f, -0.012f), new Vector3(1f, 0.03f, 0.024f), 0.008f, gloss, lengthwise: true);
    }
}
