using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// The fuse box's main switch, beside the box: a steel pivot block and a red-gripped lever 0.3 m
/// long, standing up. It is drawn by the lever's own box, 0.06 x 0.3 x 0.06 m, so it is made
/// inside that box's unit cube and the box's scale gives it its size.
/// </summary>
public sealed class FuseLever : PaintedModel
{
    public override string FileName => "fuse-lever.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var steel = atlas.Add(16, 16, canvas => Paintwork.Brushed(canvas, Palette.Steel, "lever"));
        var red = atlas.Add(16, 16, canvas => Paintwork.Enamel(canvas, Tone.Hex("#9a1e14"), "lever grip", 0.2f));
        using var unit = mesh.At(Pose.Scale(1 / 0.06f, 1 / 0.3f, 1 / 0.06f));
        mesh.BevelBox(new Vector3(0, -0.12f, 0), new Vector3(0.06f, 0.06f, 0.06f), 0.01f, steel);
        mesh.Tube([new Vector3(0, -0.12f, 0), new Vector3(0, 0.08f, 0)], 0.012f, 6, steel);
        mesh.Lathe(new Vector3(0, 0.06f, 0), [new(0.02f, 0), new(0.024f, 0.04f), new(0.022f, 0.09f), new(0, 0.1f)], 8, red, capBottom: true);
    }
}
