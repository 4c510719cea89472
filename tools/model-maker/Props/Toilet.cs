/*
 * Paints porcelain, a limescaled inside, wood and steel, then builds the toilet from turned
 * profiles and bevelled boxes. Bowl and seat share one stretching pose, so they keep the same oval
 * outline; lid, cistern and lever are placed separately.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A toilet facing -z with its cistern against the wall at +z: stained porcelain bowl and pedestal, a wooden seat and lid up, a chrome flush lever.</summary>
public sealed class Toilet : PaintedModel
{
    public override string FileName => "toilet.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var porcelain = atlas.Add(64, 64, canvas => Ceramic.Porcelain(canvas, Palette.Porcelain, "toilet"));
        var inside = atlas.Add(32, 32, canvas =>
        {
            Ceramic.Porcelain(canvas, Palette.Porcelain, "toilet bowl");
            Grime.Stains(canvas, Tone.Hex("#7a6a3a"), "toilet limescale", 0.6f);
        });
        var seat = atlas.Add(32, 32, canvas => Wood.Grain(canvas, Palette.OakLight, Palette.Oak, "toilet seat", 3));
        var chrome = atlas.Solid(Palette.Steel);
        // Scaling before moving leaves the -0.05 offset unstretched: the rim, 0.18 in radius,
        // reaches 0.234 either side of z -0.05.
        using (mesh.At(Pose.Scale(1, 1, 1.3f) * Pose.Move(0, 0, -0.05f)))
        {
            // The profile climbs the outside to the rim at 0.4, then turns down inside to radius
            // 0.05 at height 0.22, where the stained cap closes it.
            mesh.Lathe(Vector3.Zero, [new(0.12f, 0), new(0.1f, 0.1f), new(0.12f, 0.25f), new(0.18f, 0.38f), new(0.17f, 0.4f), new(0.13f, 0.36f), new(0.05f, 0.22f)], 12, porcelain, cap: inside);
            mesh.Lathe(new Vector3(0, 0.4f, 0), [new(0.18f, 0), new(0.185f, 0.02f), new(0.12f, 0.025f), new(0.11f, 0.0f)], 12, seat);
        }
        mesh.BevelBox(new Vector3(0, 0.6f, 0.2f), new Vector3(0.4f, 0.4f, 0.16f), 0.03f, porcelain);
        // A tilt of -90 would stand the lid upright with its top to -z; -100 takes it ten degrees
        // further. The profile starts at radius 0.2, so capBottom is needed to close the
        // underside.
        using (mesh.At(Pose.Tilt(-100) * Pose.Move(0, 0.43f, 0.12f)))
            mesh.Lathe(Vector3.Zero, [new(0.2f, 0), new(0.2f, 0.02f), new(0, 0.025f)], 12, seat, capBottom: true);
        // The cistern's front is at z 0.2 - 0.08 = 0.12, just where the lever's back ends.
        mesh.BevelBox(new Vector3(-0.15f, 0.74f, 0.11f), new Vector3(0.07f, 0.015f, 0.02f), 0.004f, chrome);
    }
}
