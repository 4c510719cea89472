using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A dark oil portrait on the landing, facing -z: a heavy carved frame 0.6 x 0.8 m around a stern face whose eyes are separate pieces.</summary>
public sealed class Portrait : PaintedModel
{
    public override string FileName => "portrait.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var frame = atlas.Add(32, 32, canvas =>
        {
            Wood.Grain(canvas, Tone.Hex("#7a5a28"), Tone.Hex("#3a2810"), "portrait frame");
            canvas.Frame(0, 0, 32, 32, 2, Tone.Hex("#a08040"));
        });
        var oil = atlas.Add(64, 88, canvas => Portraits.Oil(canvas, Tone.Hex("#1a1816"), "portrait"));
        mesh.PictureFrame(new Vector3(0, 0, -0.02f), new Vector2(0.6f, 0.8f), 0.06f, 0.05f, frame);
        mesh.PictureFrame(new Vector3(0, 0, -0.035f), new Vector2(0.52f, 0.72f), 0.015f, 0.02f, frame);
        // The canvas comes forward to just behind the eyes, which sit in it at (±0.045, 0.15).
        mesh.Box(new Vector3(0, 0, -0.025f), new Vector3(0.5f, 0.7f, 0.02f), frame, front: oil);
    }
}
