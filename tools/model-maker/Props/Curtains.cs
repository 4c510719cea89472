using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A pair of heavy curtains for a 1.2 m window, hanging 2 m from a brass rail at their origin on the wall, folded towards -z and drawn half open.</summary>
public sealed class Curtains : PaintedModel
{
    public override string FileName => "curtains.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var cloth = atlas.Add(64, 128, canvas =>
        {
            Fabric.Stripes(canvas, [Palette.Burnt, Tone.Shade(Palette.Burnt, -0.2f), Palette.Mustard, Tone.Shade(Palette.Burnt, -0.2f)], 4, "curtains");
            Grime.Stains(canvas, Palette.Shadow, "curtains", 0.3f);
        });
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "curtain rail"));
        mesh.Tube([new Vector3(-0.9f, 0, -0.08f), new Vector3(0.9f, 0, -0.08f)], 0.012f, 6, brass);
        foreach (float side in new[] { -1f, 1f })
            mesh.Curtain(new Vector3(side * 0.62f, -0.03f, -0.02f), 0.5f, 2f, 4, 0.04f, cloth);
    }
}
