/*
 * Turns the drum and the lid from two separate profiles of radius and height, listed from the
 * bottom up, and adds tube handles whose ends are placed by hand to meet those profiles, so a
 * changed radius or height has to be carried over to them.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The yard's galvanised dustbin, 0.6 m across and a metre high: a ribbed, rusting drum with side handles and a domed lid with a grip.</summary>
public sealed class Dustbin : PaintedModel
{
    public override string FileName => "dustbin.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var zinc = atlas.Add(64, 64, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#6e7470"), "dustbin");
            // The bands start at y 8, 22, 36 and 50, and the rust comes after them so that it can
            // cover them too.
            for (int y = 8; y < 64; y += 14) canvas.Rect(0, y, 64, 2, Tone.Hex("#8a908a"));
            Paintwork.Rust(canvas, "dustbin", 0.35f);
        });
        var lid = atlas.Add(32, 32, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#767c78"), "dustbin lid");
            Paintwork.Rust(canvas, "dustbin lid", 0.2f);
        });
        mesh.Lathe(Vector3.Zero, [new(0.27f, 0), new(0.28f, 0.03f), new(0.29f, 0.3f), new(0.295f, 0.31f), new(0.3f, 0.98f), new(0.31f, 1f)], 14, zinc, capBottom: true);
        // The lid's 0.32 m edge overhangs the drum's 0.31 m lip, and its profile ends at radius 0,
        // which closes the top without a cap.
        mesh.Lathe(new Vector3(0, 1f, 0), [new(0.32f, 0), new(0.31f, 0.02f), new(0.22f, 0.06f), new(0, 0.08f)], 14, lid);
        mesh.Tube([new Vector3(-0.06f, 1.08f, 0), new Vector3(-0.05f, 1.12f, 0), new Vector3(0.05f, 1.12f, 0), new Vector3(0.06f, 1.08f, 0)], 0.01f, 5, lid);
        // Scaling x keeps its sign, so both handles stand outwards: 0.3 becomes 0.345 and -0.3
        // becomes -0.345.
        foreach (float x in new[] { -0.3f, 0.3f })
            mesh.Tube([new Vector3(x, 0.78f, -0.06f), new Vector3(x * 1.15f, 0.76f, -0.05f), new Vector3(x * 1.15f, 0.76f, 0.05f), new Vector3(x, 0.78f, 0.06f)], 0.01f, 5, zinc);
    }
}
