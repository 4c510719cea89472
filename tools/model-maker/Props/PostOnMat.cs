using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A coir door mat 0.7 x 0.45 m with the post nobody picked up lying on it: two envelopes, a brown one and a white one with a stamp, and a folded free paper; the origin is on the floor under the mat's middle.</summary>
public sealed class PostOnMat : PaintedModel
{
    public override string FileName => "post-on-mat.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var coir = atlas.Add(48, 32, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#8a6a3a"), "door mat", 0.6f);
            canvas.Frame(0, 0, 48, 32, 2, Tone.Hex("#4a3420"));
            Grime.Stains(canvas, Palette.Shadow, "door mat mud", 0.5f);
        });
        var brown = atlas.Add(16, 8, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#b08a5a"), "brown envelope", 0.15f);
            canvas.Rect(3, 3, 8, 1, Palette.Ink);
            canvas.Rect(3, 5, 6, 1, Palette.Ink);
        });
        var white = atlas.Add(16, 8, canvas =>
        {
            Fabric.Weave(canvas, Palette.Paper, "white envelope", 0.1f);
            canvas.Rect(12, 1, 3, 3, Palette.Wine);
            canvas.Rect(4, 4, 7, 1, Tone.Mix(Palette.Paper, Palette.Ink, 0.6f));
        });
        var paper = atlas.Add(16, 16, canvas =>
        {
            Paper.Printed(canvas, Tone.Hex("#c8c0a8"), Palette.Ink, "free paper", 5, 2);
            canvas.Rect(0, 0, 16, 4, Palette.Wine);
        });
        mesh.Box(new Vector3(0, 0.008f, 0), new Vector3(0.7f, 0.016f, 0.45f), coir, top: coir, lengthwise: true);
        using (mesh.At(Pose.Turn(12) * Pose.Move(-0.12f, 0.016f, 0.04f)))
            mesh.Box(new Vector3(0, 0.002f, 0), new Vector3(0.22f, 0.004f, 0.11f), brown, top: brown);
        using (mesh.At(Pose.Turn(-20) * Pose.Move(0.02f, 0.02f, -0.05f)))
            mesh.Box(new Vector3(0, 0.002f, 0), new Vector3(0.16f, 0.004f, 0.09f), white, top: white);
        using (mesh.At(Pose.Turn(35) * Pose.Move(0.2f, 0.016f, 0.06f)))
            mesh.Box(new Vector3(0, 0.004f, 0), new Vector3(0.2f, 0.008f, 0.15f), paper, top: paper);
    }
}
