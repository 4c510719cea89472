using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Yesterday's clothes left in a heap on a chair's seat: jeans folded over once, a red jumper thrown on top of them, a sleeve hanging over the front edge (-z); the seat is 0.42 m square and the origin is on it, under the heap's middle.</summary>
public sealed class ClothesHeap : PaintedModel
{
    public override string FileName => "clothes-heap.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var denim = atlas.Add(32, 32, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#3a4a6a"), "jeans", 0.4f);
            canvas.Rect(15, 0, 1, 32, Tone.Hex("#8a7a4a"));
        });
        var jumper = atlas.Add(32, 32, canvas => Fabric.Knit(canvas, Tone.Hex("#8a2e2a"), "jumper"));
        mesh.Drape(new Vector3(0, 0, 0.02f), new Vector2(0.34f, 0.3f), 0.05f, 0.1f, 2, denim, sag: 0.01f, steps: 8);
        using (mesh.At(Pose.Turn(15)))
            mesh.Cushion(new Vector3(0.02f, 0.08f, 0), new Vector3(0.3f, 0.06f, 0.26f), 0.7f, jumper, steps: 3);
        mesh.Tube([new Vector3(-0.08f, 0.1f, -0.1f), new Vector3(-0.1f, 0.06f, -0.2f), new Vector3(-0.11f, -0.04f, -0.24f), new Vector3(-0.1f, -0.2f, -0.24f)], 0.035f, 6, jumper);
    }
}
