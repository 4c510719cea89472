using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// The fridge's door, hinged at its origin on the west edge and running along +x, its face to -z:
/// rounded enamel with a long chrome handle, a few magnets, and shelves on the inside for bottles.
/// </summary>
public sealed class FridgeDoor : PaintedModel
{
    public override string FileName => "fridge-door.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var front = atlas.Add(64, 128, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#e2ddcc"), "fridge door", 0.7f);
            Grime.Stains(canvas, Palette.Brown, "fridge door", 0.25f);
            canvas.Rect(10, 30, 6, 6, Palette.Burnt);
            canvas.Disc(44, 24, 3, Palette.Teal);
            canvas.Rect(30, 44, 5, 7, Palette.Mustard);
        });
        var inside = atlas.Add(32, 64, canvas => Paintwork.Enamel(canvas, Tone.Hex("#eceae0"), "fridge door inside", 0.4f));
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Steel, "fridge chrome"));
        var seal = atlas.Solid(Tone.Hex("#8a8878"));
        mesh.BevelBox(new Vector3(0.375f, 0.9f, -0.03f), new Vector3(0.75f, 1.78f, 0.05f), 0.02f, inside, front: front);
        mesh.Box(new Vector3(0.375f, 0.9f, 0.0f), new Vector3(0.69f, 1.7f, 0.02f), seal);
        foreach (float y in new[] { 0.5f, 0.95f, 1.4f })
        {
            mesh.Box(new Vector3(0.375f, y, 0.05f), new Vector3(0.6f, 0.015f, 0.09f), inside);
            mesh.Box(new Vector3(0.375f, y + 0.04f, 0.09f), new Vector3(0.6f, 0.08f, 0.01f), inside);
        }
        mesh.BarHandle(new Vector3(0.68f, 1.1f, -0.055f), 0.4f, chrome, upright: true, standoff: 0.035f);
    }
}
