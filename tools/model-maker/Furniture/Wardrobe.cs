/*
 * Paints the swatches first, then builds carcass, rail and coats from them, with the floor at y =
 * 0. The sides' inner faces lie at x = ±0.66, which sets the 1.32 width of the back and shelf and
 * the ends of the rail. Move the sides and those numbers must follow.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A wardrobe 1.4 x 0.9 m, 2.3 m high, open to -z (its door is a leaf of its own): a dark
/// carcass with a cornice and plinth, a shelf at 1.3 m, and coats hanging from a rail above it.
/// </summary>
public sealed class Wardrobe : PaintedModel
{
    public override string FileName => "wardrobe.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 64, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "wardrobe"));
        var inside = atlas.Add(32, 64, canvas =>
        {
            Wood.Planks(canvas, Palette.DarkWood, Palette.Shadow, "wardrobe back", 3);
            Grime.Dust(canvas, 0.4f);
        });
        var coatA = atlas.Add(32, 32, canvas => Fabric.Weave(canvas, Tone.Hex("#3e3a44"), "coat a", 0.4f));
        var coatB = atlas.Add(32, 32, canvas => Fabric.Plaid(canvas, Tone.Hex("#5a4a38"), Tone.Hex("#3a2e24"), Tone.Hex("#8a7050"), 12, "coat b"));
        var steel = atlas.Solid(Palette.Steel);
        mesh.Box(new Vector3(0, 1.15f, 0.42f), new Vector3(1.32f, 2.2f, 0.06f), inside);
        foreach (float x in new[] { -0.68f, 0.68f })
            mesh.BevelBox(new Vector3(x, 1.15f, 0), new Vector3(0.04f, 2.3f, 0.9f), 0.008f, wood, lengthwise: true);
        // The cornice reaches 3 cm past each side: half of 1.46 is 0.73, against an outer face at
        // 0.70.
        mesh.BevelBox(new Vector3(0, 2.28f, -0.01f), new Vector3(1.46f, 0.06f, 0.94f), 0.015f, wood, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.05f, -0.01f), new Vector3(1.38f, 0.1f, 0.9f), 0.01f, wood, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 1.3f, 0.05f), new Vector3(1.32f, 0.04f, 0.8f), 0.006f, wood, lengthwise: true);
        mesh.Tube([new Vector3(-0.66f, 2.1f, 0.1f), new Vector3(0.66f, 2.1f, 0.1f)], 0.012f, 6, steel, capped: false);
        for (int i = 0; i < 4; i++)
        {
            float x = -0.45f + i * 0.3f;
            // Turned before it is moved, so each coat swings about its own place on the rail. Its
            // top is at 2.08, just under the rail, and its hem at 2.08 - 0.62 = 1.46, clear of the
            // shelf's top at 1.32.
            using (mesh.At(Pose.Turn(80 + i * 7) * Pose.Move(x, 2.08f, 0.1f)))
                mesh.Drape(new Vector3(0, -0.66f, 0), new Vector2(0.04f, 0.42f), 0.66f, 0.62f, 2, i % 2 == 0 ? coatA : coatB, 0, 6);
        }
    }
}
