using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A metre of the pipes that run under the basement's ceiling along +x (rooms stretch it in x): a fat lagged heating pipe and a thin copper one, hung 0.1-0.15 m below the ceiling on iron brackets at each end; the origin is on the ceiling between them.</summary>
public sealed class CeilingPipes : PaintedModel
{
    public override string FileName => "ceiling-pipes.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var lagging = atlas.Add(32, 16, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#8a8270"), "pipe lagging", 0.5f);
            for (int x = 0; x < 32; x += 8) canvas.Rect(x, 0, 1, 16, Tone.Hex("#5a5444"));
            Grime.Stains(canvas, Palette.Shadow, "pipe lagging", 0.4f);
        });
        var copper = atlas.Add(16, 8, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#8a5a3a"), "copper pipe");
            Grime.Stains(canvas, Tone.Hex("#3a6a5a"), "verdigris", 0.35f);
        });
        var iron = atlas.Add(8, 8, canvas => Paintwork.Rust(canvas, "pipe brackets", 0.6f));
        mesh.Tube([new Vector3(-0.5f, -0.15f, -0.06f), new Vector3(0.5f, -0.15f, -0.06f)], 0.05f, 8, lagging, capped: false);
        mesh.Tube([new Vector3(-0.5f, -0.1f, 0.09f), new Vector3(0.5f, -0.1f, 0.09f)], 0.015f, 6, copper, capped: false);
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            mesh.Box(new Vector3(x, -0.1f, 0), new Vector3(0.012f, 0.2f, 0.012f), iron);
            mesh.Box(new Vector3(x, -0.205f, 0), new Vector3(0.012f, 0.012f, 0.26f), iron);
        }
    }
}
