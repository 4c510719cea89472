using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A sash window for a 1.2 x 1.4 m opening, origin at the middle of its sill: flaking cream
/// frame and glazing bars and a deep sill. The glass is the window part's own see-through pane,
/// so the night outside shows through it.
/// </summary>
public sealed class NightWindow : PaintedModel
{
    public override string FileName => "night-window.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(32, 64, canvas => Paintwork.Worn(canvas, Tone.Hex("#d6ceb4"), Tone.Hex("#7a6a50"), "window", 0.4f));
        mesh.PictureFrame(new Vector3(0, 0.7f, 0), new Vector2(1.2f, 1.4f), 0.06f, 0.08f, paint);
        mesh.BevelBox(new Vector3(0, 0.75f, 0), new Vector3(1.1f, 0.05f, 0.05f), 0.008f, paint, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.7f, 0), new Vector3(0.04f, 1.3f, 0.04f), 0.008f, paint, lengthwise: true);
        mesh.BevelBox(new Vector3(0, -0.03f, -0.02f), new Vector3(1.3f, 0.06f, 0.3f), 0.012f, paint, lengthwise: true);
    }
}
