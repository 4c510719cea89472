/*
 * Paints the swatches, then stacks plinth, cupboard body and top, with two doors laid on the
 * body's front. The levels meet exactly: the plinth ends at 0.08 m, the body at 0.86 and the top
 * at 0.90. Body, plinth and top are the full 1 m wide, so their ends stay flush with the model's
 * width when it is stretched.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A metre of kitchen counter facing -z (rooms stretch it in x): cream cupboard doors with
/// chrome handles over a dark plinth, a grey laminate top with a front lip.
/// </summary>
public sealed class KitchenCounter : PaintedModel
{
    public override string FileName => "kitchen-counter.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(64, 64, canvas => Paintwork.Worn(canvas, Palette.Cream, Palette.Pine, "counter", 0.25f));
        var door = atlas.Add(64, 64, canvas =>
        {
            Paintwork.Worn(canvas, Palette.Cream, Palette.Pine, "counter door", 0.3f);
            canvas.Frame(3, 3, 58, 58, 2, Tone.Shade(Palette.Cream, -0.18f));
            Grime.Stains(canvas, Palette.Brown, "counter door", 0.3f);
        });
        var top = atlas.Add(64, 32, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#6e6a62"), "laminate", 0.25f);
            Grime.Ring(canvas, 18, 14, 5, Palette.Shadow);
        });
        var plinth = atlas.Solid(Palette.Shadow);
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Steel, "counter chrome"));
        mesh.Box(new Vector3(0, 0.47f, 0.01f), new Vector3(1f, 0.78f, 0.58f), paint);
        // The plinth's front is at z = -0.24, 4 cm behind the body's at -0.28, which leaves a
        // recess for the toes.
        mesh.Box(new Vector3(0, 0.04f, 0.03f), new Vector3(1f, 0.08f, 0.54f), plinth);
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            // Each door is 0.48 m wide in a half of 0.5 m, leaving a 2 cm gap in the middle and 1
            // cm at each end.
            mesh.BevelBox(new Vector3(x, 0.47f, -0.29f), new Vector3(0.48f, 0.74f, 0.02f), 0.006f, door, front: door);
            // The offset points towards the middle, so the handles land at x = -0.06 and 0.06,
            // beside the gap where the doors meet.
            mesh.BarHandle(new Vector3(x + (x < 0 ? 0.19f : -0.19f), 0.7f, -0.3f), 0.1f, chrome, upright: true);
        }
        // At 0.62 m deep the top reaches z = -0.31, 1 cm past the door fronts: this is the lip.
        mesh.BevelBox(new Vector3(0, 0.88f, 0), new Vector3(1f, 0.04f, 0.62f), 0.008f, top, top: top, lengthwise: true);
    }
}
