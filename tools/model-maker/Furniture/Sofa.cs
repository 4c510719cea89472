/*
 * Paints two check swatches and one of wood, then builds a base block and a backrest and fills
 * them with cushions. The backrest stands on the base at 0.36 m, and the legs fill the 0.1 m
 * beneath it. Cushion sizes depend on the arms and the backrest, so widening one part means
 * working through the others.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A three-seat sofa facing -z, 2 m long, in faded brown check: three seat and three back cushions between rolled arms.</summary>
public sealed class Sofa : PaintedModel
{
    public override string FileName => "sofa.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var body = atlas.Add(64, 64, canvas => Fabric.Plaid(canvas, Tone.Hex("#6a4a3e"), Tone.Hex("#5a3a30"), Tone.Hex("#8a6a50"), 16, "sofa"));
        // Uses the same tones and check size as the body so the two match, with stains added for
        // the cushions.
        var cushion = atlas.Add(64, 64, canvas =>
        {
            Fabric.Plaid(canvas, Tone.Hex("#6a4a3e"), Tone.Hex("#5a3a30"), Tone.Hex("#8a6a50"), 16, "sofa cushion");
            Grime.Stains(canvas, Palette.Shadow, "sofa", 0.45f);
        });
        var wood = atlas.Add(32, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "sofa legs"));
        mesh.BevelBox(new Vector3(0, 0.23f, 0.02f), new Vector3(1.96f, 0.26f, 0.86f), 0.04f, body);
        mesh.BevelBox(new Vector3(0, 0.62f, 0.36f), new Vector3(1.96f, 0.52f, 0.16f), 0.05f, body);
        // Centres 0.58 apart with 0.57 m seats leave 1 cm between them. The outer seats end at
        // ±0.865, just inside the arms, which begin at ±0.87.
        for (int seat = -1; seat <= 1; seat++)
        {
            mesh.Cushion(new Vector3(seat * 0.58f, 0.42f, -0.05f), new Vector3(0.57f, 0.13f, 0.7f), 0.45f, cushion);
            // The back cushion reaches z = 0.30, 2 cm into the backrest, and its lower edge at
            // 0.44 sinks below the seat cushion's top at 0.485, so no gap shows behind the seat.
            mesh.Cushion(new Vector3(seat * 0.58f, 0.64f, 0.22f), new Vector3(0.56f, 0.4f, 0.16f), 0.5f, cushion);
        }
        foreach (float x in new[] { -0.95f, 0.95f })
            mesh.Cushion(new Vector3(x, 0.52f, 0), new Vector3(0.16f, 0.3f, 0.88f), 0.55f, body);
        mesh.Legs(new Vector2(1.84f, 0.74f), 0.1f, 0.05f, wood);
    }
}
