using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The microwave's glass turntable, 0.3 m across, turning about its origin: a shallow dish with a raised rim.</summary>
public sealed class MicrowavePlate : PaintedModel
{
    public override string FileName => "microwave-plate.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glass = atlas.Add(32, 32, canvas =>
        {
            canvas.Fill(Tone.Hex("#b8c8c4"));
            canvas.Rect(0, 10, 32, 2, Tone.Hex("#e8f0ec"));
        });
        mesh.Lathe(new Vector3(0, -0.005f, 0), [new(0.05f, 0), new(0.14f, 0.002f), new(0.15f, 0.012f), new(0.14f, 0.01f), new(0, 0.006f)], 16, glass, capBottom: true);
    }
}
