/*
 * Builds the rack from thin tubes in one plain colour, then stands lathed crockery in it. The
 * swatches are added to the atlas first, since each mesh call needs one. Everything is placed
 * around an origin at the middle of the rack, whose lowest wires run at y = 0.01.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A plastic-coated wire dish rack 0.4 x 0.28 m with four plates standing in it and a mug upside down in the corner.</summary>
public sealed class DishRack : PaintedModel
{
    public override string FileName => "dish-rack.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wire = atlas.Solid(Tone.Hex("#d8d8d0"));
        var plate = atlas.Add(32, 32, canvas =>
        {
            canvas.Fill(Palette.Porcelain);
            canvas.Frame(0, 0, 32, 32, 2, Tone.Hex("#4a7a6a"));
        });
        foreach (float z in new[] { -0.14f, 0.14f })
            mesh.Tube([new Vector3(-0.2f, 0.01f, z), new Vector3(0.2f, 0.01f, z)], 0.004f, 4, wire);
        // Each end is a single bent wire that rises to 0.08, runs from front to back and comes
        // down again, meeting the long rails at its feet.
        foreach (float x in new[] { -0.2f, 0.2f })
            mesh.Tube([new Vector3(x, 0.01f, -0.14f), new Vector3(x, 0.08f, -0.14f), new Vector3(x, 0.08f, 0.14f), new Vector3(x, 0.01f, 0.14f)], 0.004f, 4, wire);
        for (int i = 0; i < 8; i++)
        {
            // Runs from -0.17 to 0.18 in steps of 0.05.
            float x = -0.17f + i * 0.05f;
            mesh.Tube([new Vector3(x, 0.01f, -0.14f), new Vector3(x, 0.06f, -0.14f)], 0.003f, 3, wire, capped: false);
            mesh.Tube([new Vector3(x, 0.01f, 0.14f), new Vector3(x, 0.06f, 0.14f)], 0.003f, 3, wire, capped: false);
        }
        // Plates use the same 0.05 step but start at -0.14, so each stands between two uprights. A
        // roll of 82 degrees leaves them 8 short of vertical, and with radius 0.11 around y = 0.12
        // their rims come down to about the lower wires.
        for (int i = 0; i < 4; i++)
            using (mesh.At(Pose.Roll(82) * Pose.Move(-0.14f + i * 0.05f, 0.12f, 0)))
                mesh.Lathe(Vector3.Zero, [new(0, 0), new(0.07f, 0.002f), new(0.11f, 0.015f), new(0.11f, 0.02f), new(0, 0.008f)], 12, plate);
        mesh.Lathe(new Vector3(0.14f, 0.1f, 0.08f), [new(0.04f, 0), new(0.042f, -0.09f), new(0, -0.09f)], 8, plate);
    }
}
