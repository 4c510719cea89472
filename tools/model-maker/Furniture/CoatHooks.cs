/*
 * Builds the hook board with its back on the wall plane z = 0, then the hooks, then the coats in
 * front of them. Each coat is modelled around its own hanging point and put in place by a
 * temporary pose. The coats don't look up their hooks: their x values repeat those of the second
 * and fourth, so both must change together.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A board of coat hooks on the wall, facing +z: five brass hooks, a long grey coat and a shorter brown one hanging from two of them.</summary>
public sealed class CoatHooks : PaintedModel
{
    public override string FileName => "coat-hooks.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "coat hooks"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "hook brass"));
        var grey = atlas.Add(64, 64, canvas => Fabric.Weave(canvas, Tone.Hex("#4a4c48"), "grey coat", 0.4f));
        var brown = atlas.Add(64, 64, canvas => Fabric.Plaid(canvas, Tone.Hex("#6a4a30"), Tone.Hex("#4a3420"), Tone.Hex("#8a6a48"), 14, "brown coat"));
        mesh.BevelBox(new Vector3(0, 0, 0.02f), new Vector3(1f, 0.1f, 0.04f), 0.01f, wood, lengthwise: true);
        for (int i = 0; i < 5; i++)
        {
            // Gives x = -0.4, -0.2, 0, 0.2 and 0.4.
            float x = -0.4f + i * 0.2f;
            mesh.Tube([new Vector3(x, 0, 0.04f), new Vector3(x, -0.01f, 0.09f), new Vector3(x, 0.03f, 0.11f)], 0.007f, 5, brass);
        }
        foreach (var (x, length, swatch, turn) in new[] { (-0.2f, 0.85f, grey, -4f), (0.2f, 0.72f, brown, 5f) })
            using (mesh.At(Pose.Roll(turn) * Pose.Move(x, -0.02f, 0.13f)))
            {
                mesh.Cushion(new Vector3(0, -0.1f, 0), new Vector3(0.34f, 0.16f, 0.12f), 0.7f, swatch);
                // The hem is at -length and the cloth rises length - 0.12, so its top is at -0.12
                // for either coat, tucked inside the shoulders, which span -0.18 to -0.02.
                mesh.Drape(new Vector3(0, -length, 0), new Vector2(0.3f, 0.05f), length - 0.12f, length - 0.2f, 3, swatch, 0, 6);
            }
    }
}
