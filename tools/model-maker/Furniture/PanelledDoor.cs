using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A door leaf for a 1.2 x 2.6 m doorway, hinged at its origin and running along +x, 5 cm thick:
/// four raised panels on each face, painted cream gone yellow and worn at the edges, with brass
/// knobs and keyhole plates on both sides.
/// </summary>
public sealed class PanelledDoor : PaintedModel
{
    public override string FileName => "panelled-door.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var frame = atlas.Add(64, 128, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#cfc4a2"), Palette.Oak, "door", 0.3f);
            Grime.Stains(canvas, Palette.Brown, "door", 0.35f);
        });
        var panel = atlas.Add(64, 64, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#c6ba98"), Palette.Oak, "door panel", 0.15f);
            canvas.Frame(0, 0, 64, 64, 2, Tone.Hex("#9a8e70"));
        });
        var brass = atlas.Add(16, 16, canvas => Paintwork.Brushed(canvas, Palette.Brass, "door brass"));
        mesh.PanelledLeaf(new Vector3(0.6f, 1.29f, 0), new Vector3(1.16f, 2.56f, 0.05f), 2, 2, frame, panel);
        foreach (float side in new[] { -1f, 1f })
        {
            var facing = new Vector3(0, 0, side);
            mesh.Knob(new Vector3(1.04f, 1f, side * 0.025f), 0.03f, facing, brass);
            mesh.Box(new Vector3(1.04f, 0.94f, side * 0.027f), new Vector3(0.04f, 0.08f, 0.004f), brass);
        }
    }
}
