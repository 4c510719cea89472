using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>The landing's runner, 4 x 0.8 m along +z: a faded green carpet with a brown key-pattern border, worn pale down its middle.</summary>
public sealed class RunnerCarpet : PaintedModel
{
    public override string FileName => "runner-carpet.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var runner = atlas.Add(128, 32, canvas =>
        {
            Fabric.Weave(canvas, Palette.Avocado, "runner", 0.5f);
            canvas.Rect(0, 2, 128, 3, Palette.Brown);
            canvas.Rect(0, 27, 128, 3, Palette.Brown);
            for (int x = 0; x < 128; x += 8) { canvas.Rect(x, 5, 2, 3, Palette.Brown); canvas.Rect(x + 4, 24, 2, 3, Palette.Brown); }
            canvas.Each((x, y, tone) => Tone.Mix(tone, Tone.Hex("#9a9a7a"), MathF.Max(0, 1 - MathF.Abs(y - 16) / 8f) * 0.35f));
        });
        using (mesh.At(Pose.Turn(90)))
            mesh.Box(new Vector3(0, 0.005f, 0), new Vector3(4f, 0.01f, 0.8f), runner, top: runner, lengthwise: true);
    }
}
