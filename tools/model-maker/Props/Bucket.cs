using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A dented galvanised bucket 0.3 m across with a wire handle and a mop leaning in it towards the wall behind (+z), which it reaches 0.15 m behind the bucket's middle; the origin is on the floor under the bucket.</summary>
public sealed class Bucket : PaintedModel
{
    public override string FileName => "bucket.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var zinc = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#8a8e8a"), "bucket");
            Grime.Stains(canvas, Tone.Hex("#4a4a44"), "bucket", 0.45f);
        });
        var inside = atlas.Solid(Tone.Hex("#3a3c38"));
        var wood = atlas.Add(8, 32, canvas => Wood.Grain(canvas, Palette.PineLight, Palette.Pine, "mop handle"));
        var strings = atlas.Add(16, 16, canvas => Fabric.Weave(canvas, Tone.Hex("#9a9280"), "mop head", 0.6f));
        mesh.Lathe(Vector3.Zero, [new(0.12f, 0), new(0.15f, 0.3f), new(0.155f, 0.31f), new(0.145f, 0.3f), new(0.115f, 0.01f)], 12, zinc, capBottom: true);
        mesh.Disc(new Vector3(0, 0.012f, 0), 0.115f, 12, Vector3.UnitY, inside);
        mesh.Tube(Turned.Arc(new Vector3(0, 0.3f, 0), Vector3.UnitX, Vector3.UnitY, 0.15f, 0, 180, 8), 0.003f, 3, zinc, capped: false);
        mesh.Cushion(new Vector3(0, 0.08f, 0), new Vector3(0.18f, 0.12f, 0.18f), 0.8f, strings, steps: 3);
        mesh.Tube([new Vector3(0.02f, 0.1f, -0.02f), new Vector3(0.05f, 1.2f, 0.13f)], 0.014f, 6, wood);
    }
}
