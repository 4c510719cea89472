/*
 * Builds the chair from the rockers up, then the back as a separate group. The rocker outline is
 * computed point by point in a flat plane and extruded once for each side under a pose that turns
 * it to run front to back. The spindle back is modelled upright from y = 0 and set on the seat by
 * a pose of its own, so measures inside that block start from the foot of the back and not from
 * the floor.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A rocking chair facing -z: curved rockers, turned legs, a spindle back leaning ten degrees and a thin worn cushion.</summary>
public sealed class RockingChair : PaintedModel
{
    public override string FileName => "rocking-chair.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "rocking chair"));
        var cushion = atlas.Add(32, 32, canvas => Fabric.Plaid(canvas, Palette.Wine, Tone.Shade(Palette.Wine, -0.3f), Palette.Mustard, 10, "rocking cushion"));
        // The rockers: an arc 0.9 m long seen from the side, drawn in the x-y plane and turned to run along z.
        var rocker = new List<Vector2>();
        // The lower edge, from t = -1 to 1. The square of t lifts the tips: y is 0.03 in the
        // middle and 0.10 at either end. The 5f keeps the division in floats; with whole numbers
        // the points would bunch up.
        for (int i = 0; i <= 10; i++)
        {
            float t = -1 + i / 5f, x = t * 0.46f;
            rocker.Add(new Vector2(x, 0.03f + t * t * 0.07f));
        }
        // The upper edge, 4.5 cm higher, is walked backwards so that the 22 points go once round
        // the outline without crossing.
        for (int i = 10; i >= 0; i--)
        {
            float t = -1 + i / 5f, x = t * 0.46f;
            rocker.Add(new Vector2(x, 0.075f + t * t * 0.07f));
        }
        // Turning before moving matters: x then still shifts the rocker sideways.
        foreach (float x in new[] { -0.25f, 0.25f })
            using (mesh.At(Pose.Turn(90) * Pose.Move(x, 0, 0)))
                mesh.Extrude(rocker.ToArray(), 0.035f, wood);
        // At z = ±0.22 the rocker spans about 0.046 to 0.091 in height, so legs that start at 0.06
        // are sunk into it. They end at 0.43, 5 mm inside the seat.
        foreach (float x in new[] { -0.24f, 0.24f })
            foreach (float z in new[] { -0.22f, 0.22f })
                mesh.Tapered(new Vector3(x, 0.06f, z), new Vector2(0.03f), new Vector2(0.04f), 0.37f, wood);
        mesh.BevelBox(new Vector3(0, 0.45f, 0), new Vector3(0.55f, 0.05f, 0.55f), 0.012f, wood);
        mesh.Cushion(new Vector3(0, 0.5f, -0.01f), new Vector3(0.48f, 0.05f, 0.48f), 0.4f, cushion);
        // The tilt comes first and so pivots on the foot of the back. The move then sets that foot
        // 5 mm below the seat's top at 0.475.
        using (mesh.At(Pose.Tilt(-10) * Pose.Move(0, 0.47f, 0.26f)))
        {
            foreach (float x in new[] { -0.26f, 0.26f })
                mesh.BevelBox(new Vector3(x, 0.45f, 0), new Vector3(0.04f, 0.9f, 0.04f), 0.008f, wood, lengthwise: true);
            mesh.BevelBox(new Vector3(0, 0.87f, 0), new Vector3(0.56f, 0.09f, 0.045f), 0.012f, wood, lengthwise: true);
            // The spindles end at 0.05 + 0.78 = 0.83, just inside the top rail, which starts at
            // 0.825.
            for (int i = 0; i < 5; i++)
                mesh.Lathe(new Vector3(-0.18f + i * 0.09f, 0.05f, 0), [new(0.012f, 0), new(0.016f, 0.4f), new(0.011f, 0.78f)], 5, wood);
        }
    }
}
