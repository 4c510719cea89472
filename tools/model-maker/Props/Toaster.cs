/*
 * Paints brushed chrome for the body, a second chrome swatch for its top face and a plain black,
 * then assembles the toaster from them. The slots are paint alone, while lever, dial and base are
 * solids of their own.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A two-slice chrome toaster 0.28 x 0.16 m, front to -z: rounded body, two dark slots, a lever and a browning dial.</summary>
public sealed class Toaster : PaintedModel
{
    public override string FileName => "toaster.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var chrome = atlas.Add(32, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#b0b2ae"), "toaster");
            Grime.Stains(canvas, Palette.Brown, "toaster crumbs", 0.3f);
        });
        var top = atlas.Add(16, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Tone.Hex("#b0b2ae"), "toaster top");
            // Slots on rows 4-5 and 10-11 of 16 leave four clear rows before, between and after
            // them.
            canvas.Rect(2, 4, 12, 2, Palette.Shadow);
            canvas.Rect(2, 10, 12, 2, Palette.Shadow);
        });
        var black = atlas.Solid(Palette.Rubber);
        mesh.BevelBox(new Vector3(0, 0.1f, 0), new Vector3(0.28f, 0.18f, 0.16f), 0.035f, chrome, top: top);
        mesh.BevelBox(new Vector3(0.1f, 0.14f, -0.085f), new Vector3(0.04f, 0.015f, 0.02f), 0.004f, black);
        // The tilt applies first and points the cylinder's axis to -z; the move then sets it on
        // the front face, at z -0.08. Swapped, the tilt would swing the offset too.
        using (mesh.At(Pose.Tilt(-90) * Pose.Move(-0.09f, 0.06f, -0.08f)))
            mesh.Cylinder(Vector3.Zero, 0.015f, 0.012f, 6, black);
        mesh.Box(new Vector3(0, 0.006f, 0), new Vector3(0.24f, 0.012f, 0.13f), black);
    }
}
