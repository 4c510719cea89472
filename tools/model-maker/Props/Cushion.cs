using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A plump square cushion 0.42 m a side in orange and brown 1970s checks, standing on its edge and leaning back towards +z, as against a sofa's back; the origin is under its lower edge.</summary>
public sealed class Cushion : PaintedModel
{
    public override string FileName => "cushion.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var cover = atlas.Add(64, 64, canvas =>
        {
            Fabric.Plaid(canvas, Palette.Burnt, Palette.Mustard, Palette.Brown, 16, "cushion");
            Grime.Stains(canvas, Palette.Shadow, "cushion", 0.3f);
        });
        using (mesh.At(Pose.Tilt(18) * Pose.Move(0, 0.02f, 0)))
            mesh.Cushion(new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.4f, 0.14f), 0.6f, cover, steps: 4);
    }
}
