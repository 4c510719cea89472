/*
 * Stacks a turned pedestal, a stretched bowl and a back ledge that overlap or touch at fixed
 * heights, then stands the taps on the ledge, so raising one part means raising those above it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>A washbasin on a pedestal facing -z: stained porcelain, a rounded bowl 0.6 x 0.45 m, two taps and a plug on a chain.</summary>
public sealed class PedestalSink : PaintedModel
{
    public override string FileName => "pedestal-sink.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var porcelain = atlas.Add(64, 64, canvas => Ceramic.Porcelain(canvas, Palette.Porcelain, "sink"));
        var bowl = atlas.Add(32, 32, canvas =>
        {
            Ceramic.Porcelain(canvas, Palette.Porcelain, "sink bowl");
            Grime.Stains(canvas, Tone.Hex("#7a6a40"), "sink rust", 0.5f);
        });
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Steel, "sink chrome"));
        // The pedestal ends at 0.78 m, 1 cm above the bowl's underside at 0.77, which hides the
        // joint.
        mesh.Lathe(new Vector3(0, 0, 0.05f), [new(0.13f, 0), new(0.1f, 0.05f), new(0.08f, 0.4f), new(0.1f, 0.78f)], 10, porcelain, capBottom: true);
        // A lathe makes only round shapes, so the bowl is stretched along x: its 0.23 m radius
        // becomes 0.299, about 0.6 m across. The profile climbs the outside to the rim, then turns
        // down the inside to a ring of radius 0.03, which the cap closes with the stained tile.
        // The scale ends with this one statement.
        using (mesh.At(Pose.Scale(1.3f, 1, 1f)))
            mesh.Lathe(new Vector3(0, 0.77f, 0), [new(0.12f, 0), new(0.21f, 0.08f), new(0.23f, 0.15f), new(0.2f, 0.16f), new(0.16f, 0.1f), new(0.03f, 0.06f)], 14, porcelain, cap: bowl);
        mesh.BevelBox(new Vector3(0, 0.9f, 0.17f), new Vector3(0.58f, 0.06f, 0.12f), 0.02f, porcelain);
        foreach (float x in new[] { -0.1f, 0.1f })
        {
            mesh.Cylinder(new Vector3(x, 0.93f, 0.17f), 0.015f, 0.06f, 6, chrome);
            mesh.Tube([new Vector3(x, 0.99f, 0.17f), new Vector3(x, 1f, 0.12f), new Vector3(x, 0.97f, 0.1f)], 0.01f, 5, chrome);
            mesh.Cylinder(new Vector3(x, 0.99f, 0.17f), 0.022f, 0.02f, 6, chrome);
        }
        // The chain hangs from the ledge to 0.84 m, 1 cm above the bowl's inner floor at 0.83.
        mesh.Tube([new Vector3(0, 0.96f, 0.14f), new Vector3(0.02f, 0.9f, 0.08f), new Vector3(0, 0.84f, 0)], 0.003f, 3, chrome, capped: false);
    }
}
