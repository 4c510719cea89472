/*
 * Builds the kettle from two swatches, one lathed body and two swept tubes, all set directly in
 * model space, so the spout and handle must be moved by hand if the body changes.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A dented chrome stove kettle, 0.22 m tall: a round belly, a spout to -x, a black handle arching over the lid.</summary>
public sealed class Kettle : PaintedModel
{
    public override string FileName => "kettle.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var chrome = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#a4a6a2"), "kettle");
            Grime.Stains(canvas, Palette.Brown, "kettle", 0.4f);
        });
        var black = atlas.Solid(Palette.Rubber);
        mesh.Lathe(Vector3.Zero, [new(0.08f, 0), new(0.1f, 0.03f), new(0.095f, 0.1f), new(0.06f, 0.14f), new(0.04f, 0.145f), new(0.02f, 0.16f), new(0, 0.165f)], 12, chrome, capBottom: true);
        // The spout starts at x = -0.08, inside the belly's radius of about 0.099 at that height,
        // which hides the joint.
        mesh.Tube([new Vector3(-0.08f, 0.05f, 0), new Vector3(-0.13f, 0.1f, 0), new Vector3(-0.15f, 0.14f, 0)], 0.012f, 6, chrome);
        mesh.Tube(Turned.Arc(new Vector3(0, 0.15f, 0), Vector3.UnitX, Vector3.UnitY, 0.07f, 10, 170, 6), 0.01f, 5, black);
    }
}
