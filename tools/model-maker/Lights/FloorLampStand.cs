using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A standard lamp's stand, 1.6 m: a round weighted foot, a turned dark-wood pole and a brass fitting under where the shade sits.</summary>
public sealed class FloorLampStand : PaintedModel
{
    public override string FileName => "floor-lamp-stand.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(32, 64, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "floor lamp"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "floor lamp brass"));
        mesh.Lathe(Vector3.Zero, [new(0.17f, 0), new(0.17f, 0.02f), new(0.12f, 0.05f), new(0.04f, 0.07f), new(0.03f, 0.2f), new(0.045f, 0.25f), new(0.02f, 0.3f), new(0.02f, 1.4f), new(0.035f, 1.45f), new(0.02f, 1.5f)], 10, wood, capBottom: true);
        mesh.Lathe(new Vector3(0, 1.5f, 0), [new(0.02f, 0), new(0.03f, 0.04f), new(0.015f, 0.1f), new(0, 0.11f)], 8, brass);
    }
}
