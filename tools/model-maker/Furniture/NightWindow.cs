using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A sash window for a 1.2 x 1.4 m opening, origin at the middle of its sill: flaking cream
/// frame and glazing bars, a deep sill, and dark glass that gives back a faint blue of the night.
/// </summary>
public sealed class NightWindow : PaintedModel
{
    public override string FileName => "night-window.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.01f, 0.015f, 0.04f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(32, 64, canvas => Paintwork.Worn(canvas, Tone.Hex("#d6ceb4"), Tone.Hex("#7a6a50"), "window", 0.4f));
        var glass = atlas.Add(32, 32, canvas =>
        {
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#0c1018"), Tone.Hex("#1a2638"), (x + y) / 64f));
            canvas.Line(4, 28, 14, 18, Tone.Hex("#2a3648"));
            canvas.Line(8, 30, 20, 18, Tone.Hex("#222e40"));
        });
        Glow.Box(new Vector3(0, 0.7f, 0), new Vector3(1.14f, 1.34f, 0.01f), glass, front: glass);
        mesh.PictureFrame(new Vector3(0, 0.7f, 0), new Vector2(1.2f, 1.4f), 0.06f, 0.08f, paint);
        mesh.BevelBox(new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.05f, 0.05f), 0.008f, paint, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.7f, 0), new Vector3(0.04f, 1.3f, 0.04f), 0.008f, paint, lengthwise: true);
        mesh.BevelBox(new Vector3(0, -0.03f, -0.02f), new Vector3(1.3f, 0.06f, 0.3f), 0.012f, paint, lengthwise: true);
    }
}
