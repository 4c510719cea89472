using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A wicker laundry basket 0.45 m across and 0.5 m tall, full to the brim with washing that nobody has done, a towel spilling over the rim; the origin is on the floor under it.</summary>
public sealed class LaundryBasket : PaintedModel
{
    public override string FileName => "laundry-basket.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wicker = atlas.Add(64, 32, canvas =>
        {
            canvas.Each((x, y, _) => ((x / 2 + y / 3) % 2 == 0) ? Tone.Hex("#b0905a") : Tone.Hex("#8a6a3a"));
            for (int y = 0; y < 32; y += 6) canvas.Rect(0, y, 64, 1, Tone.Hex("#5a4024"));
            Grime.Dust(canvas, 0.3f);
        });
        var washing = atlas.Add(32, 32, canvas =>
        {
            Fabric.Stripes(canvas, [Palette.Linen, Tone.Hex("#6a7a8a"), Palette.Linen, Tone.Hex("#8a4a40")], 3, "washing");
        });
        var towel = atlas.Add(16, 16, canvas => Fabric.Weave(canvas, Palette.Teal, "spilt towel", 0.4f));
        mesh.Lathe(Vector3.Zero, [new(0.18f, 0), new(0.22f, 0.48f), new(0.23f, 0.5f), new(0.21f, 0.5f), new(0.2f, 0.47f), new(0.165f, 0.03f)], 12, wicker, capBottom: true);
        mesh.Cushion(new Vector3(0, 0.47f, 0), new Vector3(0.4f, 0.12f, 0.4f), 0.8f, washing, steps: 4);
        mesh.Tube([new Vector3(0.02f, 0.54f, -0.06f), new Vector3(0.09f, 0.56f, -0.17f), new Vector3(0.13f, 0.53f, -0.235f), new Vector3(0.14f, 0.45f, -0.255f), new Vector3(0.145f, 0.33f, -0.26f)], 0.028f, 6, towel);
    }
}
