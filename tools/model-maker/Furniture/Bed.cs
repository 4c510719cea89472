/*
 * Paints the swatches into the atlas, then passes them to the mesh calls that stack the bed
 * upwards from the floor at y = 0. The heights are plain numbers that depend on one another:
 * mattress, duvet and pillow each rest on or lap over what lies below. A change to the rails
 * therefore has to be carried up through the parts above them.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// Leo's tall old bed, 1 x 2 m, head at +z: dark turned posts 0.8 m tall (room to hide under),
/// rails, a panelled headboard, a mattress, a blue duvet hanging over its sides and a pillow.
/// </summary>
public sealed class Bed : PaintedModel
{
    public override string FileName => "bed.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "bed"));
        var panel = atlas.Add(32, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "bed panel", 3));
        var ticking = atlas.Add(32, 32, canvas => Fabric.Stripes(canvas, [Palette.Linen, Tone.Hex("#8a94a0")], 3, "mattress"));
        var duvet = atlas.Add(64, 64, canvas =>
        {
            Fabric.Plaid(canvas, Palette.Navy, Tone.Hex("#3a4a6e"), Tone.Hex("#7a8aa8"), 21, "duvet");
            Grime.Stains(canvas, Palette.Shadow, "duvet", 0.3f);
        });
        var pillow = atlas.Add(32, 32, canvas => Fabric.Weave(canvas, Palette.Linen, "pillow", 0.4f));

        foreach (var (x, z, tall) in new[] { (-0.47f, -0.97f, 1.0f), (0.47f, -0.97f, 1.0f), (-0.47f, 0.97f, 1.7f), (0.47f, 0.97f, 1.7f) })
        {
            // Each pair is a radius and a height. The posts match up to 0.4 m and the last three
            // points follow tall, so a 1.0 m foot post swells at 0.97 and closes to radius 0 at
            // 1.0.
            mesh.Lathe(new Vector3(x, 0, z), [new(0.025f, 0), new(0.03f, 0.1f), new(0.025f, 0.3f), new(0.035f, 0.4f), new(0.03f, tall - 0.06f), new(0.04f, tall - 0.03f), new(0, tall)], 6, wood, capBottom: true);
        }
        // Centred at 0.87 and 0.14 high, the rails span 0.80 to 0.94: the lower figure sets the
        // hiding room, the upper one carries the mattress.
        foreach (float x in new[] { -0.47f, 0.47f })
            mesh.BevelBox(new Vector3(x, 0.87f, 0), new Vector3(0.05f, 0.14f, 1.9f), 0.01f, wood, lengthwise: true);
        foreach (float z in new[] { -0.97f, 0.97f })
            mesh.BevelBox(new Vector3(0, 0.87f, z), new Vector3(0.9f, 0.14f, 0.05f), 0.01f, wood, lengthwise: true);
        mesh.PanelledLeaf(new Vector3(0, 1.3f, 0.97f), new Vector3(0.9f, 0.7f, 0.04f), 1, 2, wood, panel);
        mesh.BevelBox(new Vector3(0, 1.03f, 0), new Vector3(0.92f, 0.18f, 1.92f), 0.04f, ticking);
        // Runs from z = -0.96 to 0.40, short of the pillow, which begins at 0.55. Its top, 0.9 +
        // 0.25 = 1.15, clears the mattress top at 1.12.
        mesh.Drape(new Vector3(0, 0.9f, -0.28f), new Vector2(0.94f, 1.36f), 0.25f, 0.2f, 5, duvet, 0.01f);
        mesh.Cushion(new Vector3(0, 1.17f, 0.72f), new Vector3(0.62f, 0.13f, 0.34f), 0.7f, pillow);
    }
}
