/*
 * Paints its four tiles into the atlas before any shape is added, because each shape is given one
 * of them, and builds the tub as a solid block whose depth is only suggested by a rim standing
 * round the water.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>An enamel bath 1.7 x 0.75 m, 0.6 m high: a rolled rim round a deep tub, murky standing water, a tap at the +x end, a rust stain under it.</summary>
public sealed class Bath : PaintedModel
{
    public override string FileName => "bath.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var enamel = atlas.Add(128, 32, canvas =>
        {
            Paintwork.Enamel(canvas, Palette.Porcelain, "bath", 0.6f);
            Grime.Dust(canvas, 0.4f);
        });
        var inside = atlas.Add(64, 32, canvas =>
        {
            Ceramic.Porcelain(canvas, Palette.Porcelain, "bath inside");
            Paintwork.Rust(canvas.Region(52, 0, 12, 32), "bath", 0.5f);
        });
        // The sine runs from -1 to 1, so adding 1 and halving it gives a blend between 0 and 1.
        var water = atlas.Add(32, 32, canvas => canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#5a6a68"), Tone.Hex("#7a8a84"), (MathF.Sin(x * 0.4f + y * 0.2f) + 1) / 2)));
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Steel, "bath chrome"));
        mesh.BevelBox(new Vector3(0, 0.27f, 0), new Vector3(1.66f, 0.54f, 0.71f), 0.06f, enamel, lengthwise: true);
        foreach (float z in new[] { -0.34f, 0.34f })
            mesh.BevelBox(new Vector3(0, 0.57f, z), new Vector3(1.7f, 0.06f, 0.07f), 0.025f, enamel, lengthwise: true);
        // The end rails reach z ±0.31 and the long rails' inner edges lie at ±0.305, so they
        // overlap by 5 mm and leave no gap at the corners.
        foreach (float x in new[] { -0.815f, 0.815f })
            mesh.BevelBox(new Vector3(x, 0.57f, 0), new Vector3(0.07f, 0.06f, 0.62f), 0.025f, enamel);
        // The body is solid up to 0.54 m, so the water is a 1 cm slab just above it, its top 4 cm
        // below the rim's. Its 1.56 x 0.61 m exactly fill the opening between the rails and have
        // to follow them if they move.
        mesh.Box(new Vector3(0, 0.555f, 0), new Vector3(1.56f, 0.01f, 0.61f), inside, top: water);
        mesh.Tube([new Vector3(0.8f, 0.6f, 0), new Vector3(0.8f, 0.72f, 0), new Vector3(0.72f, 0.72f, 0), new Vector3(0.7f, 0.66f, 0)], 0.015f, 6, chrome);
        foreach (float z in new[] { -0.1f, 0.1f })
            mesh.Cylinder(new Vector3(0.8f, 0.6f, z), 0.025f, 0.04f, 6, chrome);
    }
}
