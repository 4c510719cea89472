/*
 * Paints three patches into the atlas, then builds the chair from pieces that each take one, so a
 * patch must be added before the mesh call using it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>An armchair facing -z in worn mustard corduroy: a deep seat cushion, a high back cushion, rolled arms, short dark legs.</summary>
public sealed class Armchair : PaintedModel
{
    public override string FileName => "armchair.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var fabric = atlas.Add(64, 64, canvas => Fabric.Stripes(canvas, [Palette.Mustard, Tone.Shade(Palette.Mustard, -0.15f)], 2, "armchair"));
        var cushion = atlas.Add(64, 64, canvas =>
        {
            Fabric.Stripes(canvas, [Palette.Mustard, Tone.Shade(Palette.Mustard, -0.15f)], 2, "armchair cushion");
            // Goes on after the stripes, which would otherwise cover it.
            Grime.Stains(canvas, Palette.Brown, "armchair", 0.5f);
        });
        var wood = atlas.Add(32, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "armchair legs"));
        // The underside, 0.24 - 0.13 = 0.11, meets the legs' height; change both together.
        mesh.BevelBox(new Vector3(0, 0.24f, 0.02f), new Vector3(0.86f, 0.26f, 0.82f), 0.04f, fabric);
        mesh.Cushion(new Vector3(0, 0.42f, -0.04f), new Vector3(0.6f, 0.12f, 0.68f), 0.5f, cushion);
        mesh.Cushion(new Vector3(0, 0.7f, 0.32f), new Vector3(0.86f, 0.62f, 0.2f), 0.35f, fabric);
        // Inner faces at 0.37 - 0.08 = 0.29 overlap the seat's half width, 0.3, leaving no gap.
        foreach (float x in new[] { -0.37f, 0.37f })
            mesh.Cushion(new Vector3(x, 0.5f, 0), new Vector3(0.16f, 0.26f, 0.84f), 0.45f, fabric);
        mesh.Legs(new Vector2(0.74f, 0.7f), 0.11f, 0.05f, wood);
    }
}
