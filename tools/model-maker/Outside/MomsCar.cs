using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Mom's car, back from the night shift: a tired 1980s hatchback in faded blue, 3.9 m long, its
/// origin on the ground under its middle and its nose to +x. Chrome bumpers, black rubber trim,
/// dark glass, and its headlamps still on in the half-light (they glow; the red tail lamps too).
/// </summary>
public sealed class MomsCar : PaintedModel
{
    public override string FileName => "moms-car.glb";

    protected override int PictureSize => 128;

    protected override Vector3 GlowColor => new(0.9f, 0.8f, 0.55f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(64, 32, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#4c6a86"), "moms car paint", 0.7f);
            Grime.Stains(canvas, Tone.Hex("#5a5248"), "moms car road dirt", 0.3f);
            Grime.Dust(canvas, 0.6f);
        });
        var glass = atlas.Add(32, 32, canvas =>
        {
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#141a22"), Tone.Hex("#2a3440"), y / 32f));
            canvas.Line(0, 20, 20, 0, Tone.Hex("#5a6a78"));
            canvas.Line(4, 24, 24, 4, Tone.Hex("#3e4a56"));
        });
        var chrome = atlas.Add(16, 16, canvas => Paintwork.Brushed(canvas, Tone.Hex("#a8aaa8"), "moms car chrome"));
        var rubber = atlas.Solid(Palette.Rubber);
        var tyre = atlas.Add(16, 16, canvas =>
        {
            canvas.Fill(Tone.Hex("#1a1a1a"));
            canvas.Disc(8, 8, 5, Tone.Hex("#8a8c8a"));
            canvas.Disc(8, 8, 2, Tone.Hex("#4a4c4a"));
        });
        var lamp = atlas.Solid(Tone.Hex("#fff4d0"));
        var tail = atlas.Solid(Tone.Hex("#c03020"));
        var plate = atlas.Add(16, 8, canvas =>
        {
            canvas.Fill(Tone.Hex("#e8e4d0"));
            canvas.Rect(2, 3, 12, 2, Tone.Hex("#2a2a2a"));
        });

        // Body: the lower shell, then the cabin narrowing to its roof, the bonnet sloping down.
        mesh.BevelBox(new Vector3(0, 0.62f, 0), new Vector3(3.9f, 0.62f, 1.64f), 0.08f, paint);
        mesh.Tapered(new Vector3(-0.35f, 0.93f, 0), new Vector2(2.3f, 1.56f), new Vector2(1.75f, 1.38f), 0.5f, paint);
        mesh.BevelBox(new Vector3(-0.4f, 1.45f, 0), new Vector3(1.8f, 0.06f, 1.38f), 0.02f, paint);
        // Windows, set just proud of the cabin's faces.
        foreach (float side in new[] { -1f, 1f })
            mesh.Rectangle(new Vector3(-0.35f, 1.18f, side * 0.745f), Vector3.UnitX, Vector3.UnitY, 1.9f, 0.4f, new Vector3(0, 0, side), glass);
        using (mesh.At(Pose.Roll(-38) * Pose.Move(0.72f, 1.18f, 0)))
            mesh.Box(Vector3.Zero, new Vector3(0.02f, 0.62f, 1.3f), glass);
        using (mesh.At(Pose.Roll(30) * Pose.Move(-1.4f, 1.18f, 0)))
            mesh.Box(Vector3.Zero, new Vector3(0.02f, 0.55f, 1.3f), glass);

        // Bumpers, rubber strips, lamps and the number plates.
        foreach (float end in new[] { -1f, 1f })
        {
            mesh.BevelBox(new Vector3(end * 1.98f, 0.45f, 0), new Vector3(0.12f, 0.14f, 1.6f), 0.03f, chrome);
            mesh.Box(new Vector3(end * 1.99f, 0.62f, 0), new Vector3(0.04f, 0.12f, 0.4f), plate);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            mesh.Box(new Vector3(0, 0.68f, side * 0.83f), new Vector3(3.6f, 0.05f, 0.02f), rubber);
            Glow.Box(new Vector3(1.955f, 0.72f, side * 0.58f), new Vector3(0.02f, 0.16f, 0.3f), lamp);
            mesh.Box(new Vector3(-1.955f, 0.74f, side * 0.62f), new Vector3(0.02f, 0.14f, 0.24f), tail);
        }
        // Wheels: a tyre and a hubcap, in the arches.
        foreach (float x in new[] { -1.25f, 1.25f })
            foreach (float side in new[] { -1f, 1f })
                using (mesh.At(Pose.Tilt(90) * Pose.Move(x, 0.31f, side * 0.72f)))
                    mesh.Cylinder(new Vector3(0, -0.1f, 0), 0.31f, 0.2f, 12, rubber, tyre);
    }
}
