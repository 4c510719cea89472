using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A chrome towel rail 0.6 m long on the wall behind it (+z), facing -z, its origin on the wall at the middle of the bar: a thin teal towel hangs over the bar, folded, its two ends 0.45 m down.</summary>
public sealed class TowelRail : PaintedModel
{
    public override string FileName => "towel-rail.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Tone.Hex("#b8bab4"), "towel rail"));
        var towel = atlas.Add(32, 48, canvas =>
        {
            Fabric.Weave(canvas, Palette.Teal, "towel", 0.45f);
            canvas.Rect(0, 40, 32, 3, Palette.Cream);
            Grime.Stains(canvas, Tone.Hex("#2a3a3a"), "towel damp", 0.3f);
        });
        const float standoff = 0.07f;
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            using (mesh.At(Pose.Tilt(-90) * Pose.Move(x, 0, 0)))
                mesh.Cylinder(Vector3.Zero, 0.02f, 0.01f, 8, chrome);
            mesh.Tube([new Vector3(x, 0, 0), new Vector3(x, 0, -standoff)], 0.008f, 6, chrome, capped: false);
        }
        mesh.Tube([new Vector3(-0.31f, 0, -standoff), new Vector3(0.31f, 0, -standoff)], 0.01f, 6, chrome);
        // The towel, walked along its length: up the back of the bar (the first 0.4 of v), over it
        // (to 0.6), down the front; the bend gets steps of its own.
        const float round = 0.014f, back = 0.42f, front = 0.47f;
        mesh.Grid((u, v) =>
        {
            float x = (u - 0.5f) * 0.42f;
            float wave = MathF.Sin(u * MathF.PI * 3) * 0.006f;
            if (v < 0.4f) return new Vector3(x, (v / 0.4f - 1) * back, -standoff + round + wave);
            if (v < 0.6f)
            {
                float angle = (v - 0.4f) / 0.2f * MathF.PI;
                return new Vector3(x, MathF.Sin(angle) * round, -standoff + MathF.Cos(angle) * round);
            }
            return new Vector3(x, -(v - 0.6f) / 0.4f * front, -standoff - round - wave);
        }, 6, 15, towel, new Vector3(0, -0.2f, -standoff));
    }
}
