/*
 * Paints the swatches for a desk globe into the atlas, then wraps them round lathed and swept
 * shapes, with the ball and its arc built in one tilted pose and the foot upright.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A desk globe 0.4 m tall: a yellowed world in ochre and faded blue on a tilted brass meridian and a dark wooden foot.</summary>
public sealed class Globe : PaintedModel
{
    public override string FileName => "globe.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var world = atlas.Add(64, 32, canvas =>
        {
            var noise = new Noise("globe");
            canvas.Each((x, y, _) => noise.Fractal(x / 9f, y / 7f) > 0.55f ? Tone.Hex("#b09a5a") : Tone.Hex("#6a8a8a"));
            for (int x = 0; x < 64; x += 8) canvas.Rect(x, 0, 1, 32, Tone.Hex("#5a6a60"));
            Grime.Stains(canvas, Tone.Hex("#8a7040"), "globe", 0.5f);
        });
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "globe brass"));
        var wood = atlas.Add(16, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "globe foot"));
        mesh.Lathe(Vector3.Zero, [new(0.08f, 0), new(0.08f, 0.02f), new(0.03f, 0.04f), new(0.015f, 0.1f)], 10, wood, capBottom: true);
        // The roll comes before the move, so the ball tilts about its own centre, which then sits
        // 0.25 above the base.
        using (mesh.At(Pose.Roll(23) * Pose.Move(0, 0.25f, 0)))
        {
            // Nine points run from pole to pole, from (0, -0.13) through (0.13, 0) at i = 4 to
            // about (0, 0.13), so both ends lie on the axis and the ball needs no caps.
            var profile = Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Sin(i / 8f * MathF.PI) * 0.13f, -MathF.Cos(i / 8f * MathF.PI) * 0.13f)).ToArray();
            mesh.Lathe(Vector3.Zero, profile, 14, world);
            mesh.Tube(Turned.Arc(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, 0.145f, -100, 100, 10), 0.005f, 4, brass);
        }
        mesh.Tube([new Vector3(0, 0.1f, 0), new Vector3(0.02f, 0.12f, 0)], 0.008f, 4, brass);
    }
}
