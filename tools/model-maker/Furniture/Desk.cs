/*
 * Paints a marked top, plain sides and brass, then builds the desk from the top down to its
 * drawer. The user sits at -z, so the modesty panel is at the far side and the drawer front faces
 * -z. Panels and drawer take their positions from the same few measures, typed in separately, so a
 * change of width or height touches several calls.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A writing desk 1.3 x 0.65 m facing -z: a worn top on two side panels, a modesty panel and a drawer with a brass handle.</summary>
public sealed class Desk : PaintedModel
{
    public override string FileName => "desk.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var top = atlas.Add(128, 64, canvas =>
        {
            Wood.Grain(canvas, Palette.OakLight, Palette.Oak, "desk top", 3);
            Grime.Stains(canvas, Palette.Ink, "desk", 0.35f);
            // The 128 x 64 canvas has the same 2:1 shape as the 1.3 x 0.65 m top, which keeps the
            // ring round.
            Grime.Ring(canvas, 100, 20, 5, Palette.DarkWood);
        });
        var wood = atlas.Add(64, 64, canvas => Wood.Grain(canvas, Palette.OakLight, Palette.Oak, "desk sides"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "desk brass"));
        mesh.BevelBox(new Vector3(0, 0.76f, 0), new Vector3(1.3f, 0.04f, 0.65f), 0.01f, wood, top: top, lengthwise: true);
        foreach (float x in new[] { -0.6f, 0.6f })
            mesh.BevelBox(new Vector3(x, 0.37f, 0), new Vector3(0.05f, 0.74f, 0.6f), 0.008f, wood);
        // The side panels' inner faces are at x = ±0.575, so a width of 1.15 m fills the space
        // between them.
        mesh.Box(new Vector3(0, 0.45f, 0.28f), new Vector3(1.15f, 0.55f, 0.02f), wood, lengthwise: true);
        mesh.Box(new Vector3(0.3f, 0.64f, 0), new Vector3(0.5f, 0.14f, 0.56f), wood, lengthwise: true);
        mesh.DrawerFront(new Vector3(0.3f, 0.64f, -0.29f), new Vector2(0.48f, 0.12f), wood, brass);
    }
}
