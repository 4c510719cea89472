using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Leo's school bag dropped on the floor: a navy rucksack 0.3 m wide and 0.4 m tall with a red front pocket, slumped against whatever is behind it (+z), its straps hanging; the origin is on the floor under it.</summary>
public sealed class SchoolBag : PaintedModel
{
    public override string FileName => "school-bag.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var nylon = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, Palette.Navy, "school bag", 0.35f);
            canvas.Rect(0, 2, 32, 1, Palette.Rubber);
            Grime.Dust(canvas, 0.4f);
        });
        var pocket = atlas.Add(32, 16, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#8a2a24"), "bag pocket", 0.3f);
            canvas.Rect(0, 1, 32, 1, Palette.Rubber);
            Glyphs.Print(canvas, "LEO", 10, 8, Palette.Cream);
        });
        var strap = atlas.Solid(Palette.Rubber);
        using (mesh.At(Pose.Tilt(10)))
        {
            mesh.Cushion(new Vector3(0, 0.2f, 0), new Vector3(0.3f, 0.4f, 0.14f), 0.55f, nylon);
            mesh.Cushion(new Vector3(0, 0.13f, -0.08f), new Vector3(0.24f, 0.16f, 0.06f), 0.5f, pocket, steps: 3);
            mesh.Tube(Turned.Arc(new Vector3(0, 0.4f, 0), Vector3.UnitX, Vector3.UnitY, 0.05f, 0, 180, 5), 0.01f, 4, strap);
            foreach (float x in new[] { -0.08f, 0.08f })
                mesh.Tube([new Vector3(x, 0.36f, 0.075f), new Vector3(x * 1.2f, 0.22f, 0.1f), new Vector3(x * 1.3f, 0.06f, 0.085f)], 0.012f, 4, strap);
        }
    }
}
