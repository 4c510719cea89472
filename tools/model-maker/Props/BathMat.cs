using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A tufted bath mat 0.8 x 0.5 m in a tired pink with a darker border, flat on the floor, its origin under the middle.</summary>
public sealed class BathMat : PaintedModel
{
    public override string FileName => "bath-mat.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var tufts = atlas.Add(48, 32, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#b08a84"), "bath mat", 0.5f);
            canvas.Frame(2, 2, 44, 28, 2, Tone.Hex("#8a5a58"));
            Grime.Stains(canvas, Tone.Hex("#6a5a50"), "bath mat", 0.4f);
        });
        mesh.BevelBox(new Vector3(0, 0.006f, 0), new Vector3(0.8f, 0.012f, 0.5f), 0.005f, tufts, top: tufts, lengthwise: true);
    }
}
