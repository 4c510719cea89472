/*
 * Sets three tins and two jars in a row along x, each tin taking its own label while the lid and
 * steel swatches are shared. Sizes and places come from a table in Make, read in step with the
 * label array.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Three old paint tins and two jars of screws for a basement shelf: rusting tins with drips and faded labels, dusty glass.</summary>
public sealed class PaintTins : PaintedModel
{
    public override string FileName => "paint-tins.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        // ToArray runs each atlas.Add once, in order, and allows labels[i] below. The label takes
        // rows 3 to 12 of 16, leaving steel above and below, and the rust goes on last so that it
        // can mark both.
        var labels = new[] { ("GLOSS", Palette.Navy), ("EMULSION", Palette.Avocado), ("PRIMER", Palette.Wine) }.Select(label => atlas.Add(40, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Palette.Steel, label.Item1);
            Paper.Label(canvas.Region(0, 3, 40, 10), label.Item2, Palette.Cream, label.Item1);
            Paintwork.Rust(canvas, label.Item1, 0.3f);
        })).ToArray();
        var lid = atlas.Add(16, 16, canvas =>
        {
            Paintwork.Brushed(canvas, Palette.Steel, "tin lid");
            canvas.Disc(9, 7, 4, Palette.Cream);
        });
        var glass = atlas.Add(16, 16, canvas => canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#7a8a80"), Tone.Hex("#4a5450"), new Noise("jar").Lattice(x, y) * 0.6f + y / 32f)));
        var tin = atlas.Solid(Palette.Steel);
        (float X, float Z, float R, float H)[] tins = [(-0.2f, 0, 0.08f, 0.17f), (0f, 0.02f, 0.07f, 0.15f), (0.17f, -0.01f, 0.06f, 0.12f)];
        // The index picks both tin and label, so a fourth tin without a fourth label would throw.
        for (int i = 0; i < tins.Length; i++)
        {
            var (x, z, r, h) = tins[i];
            mesh.Cylinder(new Vector3(x, 0, z), r, h, 12, labels[i], lid);
            mesh.Tube(Turned.Arc(new Vector3(x, h, z), Vector3.UnitX, Vector3.UnitY, r, 10, 170, 5), 0.002f, 3, tin, capped: false);
        }
        foreach (float x in new[] { 0.3f, 0.38f })
        {
            // The neck ends at radius 0.025, not on the axis, so it needs a cap on top.
            mesh.Lathe(new Vector3(x, 0, 0.05f), [new(0.035f, 0), new(0.035f, 0.1f), new(0.025f, 0.11f), new(0.025f, 0.12f)], 8, glass, capBottom: true, capTop: true, cap: tin);
        }
    }
}
