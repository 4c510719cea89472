/*
 * Paints two wood swatches and builds the chair around a seat whose underside is at 0.43 m and
 * whose top is at 0.47 m. The front legs stop at the underside, while the back legs run on past
 * the seat to carry the slats. Leg positions, seat height and slat heights are separate numbers,
 * so moving one part means checking those that meet it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A plain kitchen chair facing +z: a bevelled seat, four legs with stretchers, the back legs rising into a back of three slats.</summary>
public sealed class Chair : PaintedModel
{
    public override string FileName => "chair.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "chair"));
        var seat = atlas.Add(32, 32, canvas =>
        {
            Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "chair seat", 3);
            Grime.Stains(canvas, Palette.Shadow, "chair seat", 0.3f);
        });
        mesh.BevelBox(new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.04f, 0.45f), 0.01f, wood, top: seat);
        foreach (float x in new[] { -0.19f, 0.19f })
        {
            // The front leg is 0.43 m tall to meet the seat's underside, and widens from 2.8 cm at
            // the floor to 3.6 cm at the top.
            mesh.Tapered(new Vector3(x, 0, 0.19f), new Vector2(0.028f), new Vector2(0.036f), 0.43f, wood);
            // Centred at half its height, this post runs from the floor to 1.04 m.
            mesh.BevelBox(new Vector3(x, 0.52f, -0.2f), new Vector3(0.036f, 1.04f, 0.036f), 0.006f, wood, lengthwise: true);
            mesh.Box(new Vector3(x, 0.15f, 0), new Vector3(0.02f, 0.02f, 0.36f), wood, lengthwise: true);
        }
        // The slats are centred at 0.72, 0.86 and 1.00, with 7 cm gaps. The highest ends at 1.035,
        // just under the post tops at 1.04, so a fourth would need taller posts.
        for (int slat = 0; slat < 3; slat++)
            mesh.BevelBox(new Vector3(0, 0.72f + slat * 0.14f, -0.2f), new Vector3(0.36f, 0.07f, 0.02f), 0.005f, wood, lengthwise: true);
        mesh.Box(new Vector3(0, 0.15f, 0.19f), new Vector3(0.36f, 0.02f, 0.02f), wood, lengthwise: true);
        mesh.Box(new Vector3(0, 0.15f, -0.2f), new Vector3(0.36f, 0.02f, 0.02f), wood, lengthwise: true);
    }
}
