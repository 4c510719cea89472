/*
 * Builds the umbrella upright along y from a steel tip, a turned canopy and a bent wooden tube,
 * all under one tilt. The tilt pivots about the origin, so the tip stays put while the top leans.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A furled black umbrella leaning against the wall, 0.9 m: a wooden crook handle, the canopy folded round its shaft.</summary>
public sealed class Umbrella : PaintedModel
{
    public override string FileName => "umbrella.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var canopy = atlas.Add(32, 16, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#1e1e22"), "umbrella", 0.3f);
            // Eight lighter stripes, as many as the lathe below has sides, suggest the folds.
            for (int x = 0; x < 32; x += 4) canvas.Rect(x, 0, 1, 16, Tone.Hex("#2e2e34"));
        });
        var wood = atlas.Add(16, 8, canvas => Wood.Grain(canvas, Palette.OakLight, Palette.Oak, "umbrella handle"));
        var steel = atlas.Solid(Palette.Steel);
        using (mesh.At(Pose.Tilt(-12)))
        {
            mesh.Tube([new Vector3(0, 0, 0), new Vector3(0, 0.08f, 0)], 0.004f, 4, steel);
            // The canopy spans y 0.06 to 0.76, overlapping the steel tip and the handle by 0.02
            // each so that no gap shows.
            mesh.Lathe(new Vector3(0, 0.06f, 0), [new(0.006f, 0), new(0.03f, 0.12f), new(0.035f, 0.5f), new(0.012f, 0.66f), new(0.008f, 0.7f)], 8, canopy);
            var crook = new List<Vector3> { new(0, 0.74f, 0), new(0, 0.84f, 0) };
            // The arc's centre lies one radius to +x of the shaft, so it starts in line with it;
            // 200 degrees curls the end slightly back under.
            crook.AddRange(Turned.Arc(new Vector3(0.04f, 0.84f, 0), -Vector3.UnitX, Vector3.UnitY, 0.04f, 0, 200, 6));
            mesh.Tube(crook.ToArray(), 0.01f, 5, wood);
        }
    }
}
