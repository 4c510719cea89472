/*
 * Stacks three turned parts up the y axis, each starting where the one below ends, so changing one
 * height means moving everything above it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A small lamp's base, 0.33 m: a glazed ochre pot on a wooden foot, a brass switch and the bulb holder where the shade sits.</summary>
public sealed class TableLampBase : PaintedModel
{
    public override string FileName => "table-lamp-base.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glaze = atlas.Add(32, 32, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#a0702a"), "lamp pot", 0.2f);
            // Painted after the enamel so the bands lie over it: rows 10, 18 and 26, two pixels
            // high and the full width, so that each closes into a ring around the pot.
            for (int y = 10; y < 32; y += 8) canvas.Rect(0, y, 32, 2, Tone.Hex("#6a4418"));
        });
        var wood = atlas.Add(16, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "lamp foot"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "lamp brass"));
        mesh.Cylinder(Vector3.Zero, 0.08f, 0.025f, 10, wood);
        mesh.Lathe(new Vector3(0, 0.025f, 0), [new(0.05f, 0), new(0.075f, 0.06f), new(0.07f, 0.15f), new(0.03f, 0.22f), new(0.015f, 0.24f)], 10, glaze);
        // Starts at 0.26, 5 mm below the pot's rim at 0.025 + 0.24 = 0.265, so no gap shows at the
        // joint.
        mesh.Lathe(new Vector3(0, 0.26f, 0), [new(0.012f, 0), new(0.02f, 0.03f), new(0.02f, 0.08f), new(0, 0.09f)], 8, brass);
    }
}
