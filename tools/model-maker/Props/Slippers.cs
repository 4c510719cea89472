using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A pair of an old man's tartan slippers left side by side, toes to -z, trodden down at the heels; the origin is on the floor between them.</summary>
public sealed class Slippers : PaintedModel
{
    public override string FileName => "slippers.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var tartan = atlas.Add(16, 16, canvas => Fabric.Plaid(canvas, Palette.Wine, Palette.Navy, Palette.Mustard, 8, "slippers"));
        var sole = atlas.Solid(Tone.Hex("#3a2a20"));
        foreach (var (x, turn) in new[] { (-0.065f, 6f), (0.07f, -9f) })
            using (mesh.At(Pose.Turn(turn) * Pose.Move(x, 0, 0)))
            {
                mesh.BevelBox(new Vector3(0, 0.008f, 0), new Vector3(0.1f, 0.016f, 0.28f), 0.006f, sole);
                mesh.Cushion(new Vector3(0, 0.04f, -0.05f), new Vector3(0.09f, 0.05f, 0.17f), 0.6f, tartan, steps: 3);
                mesh.BevelBox(new Vector3(0, 0.025f, 0.1f), new Vector3(0.09f, 0.02f, 0.08f), 0.008f, tartan);
            }
    }
}
