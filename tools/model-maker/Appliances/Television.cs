/*
 * Stacks the set on the cabinet and the aerial on the set, each resting at the height where the
 * one below ends (0.5 m and 1.1 m), and leaves only a dark field painted on the front where the
 * separate screen belongs.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// An old television on a low cabinet, screen facing -z (the screen is a piece of its own): a
/// teak cabinet with two doors, a boxy dark set with a speaker grille, two knobs and a rabbit-ear aerial.
/// </summary>
public sealed class Television : PaintedModel
{
    public override string FileName => "television.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var teak = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "tv cabinet"));
        var door = atlas.Add(64, 32, canvas =>
        {
            Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "tv doors", 3);
            // A dark line down the middle of one picture makes a single front face read as two
            // doors.
            canvas.Rect(31, 0, 2, 32, Palette.Shadow);
            canvas.Frame(0, 0, 64, 32, 1, Palette.Shadow);
        });
        var plastic = atlas.Add(32, 32, canvas => Paintwork.Enamel(canvas, Tone.Hex("#2a2826"), "tv set", 0.1f));
        var front = atlas.Add(64, 48, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#2a2826"), "tv front", 0.1f);
            canvas.Rect(50, 4, 12, 40, Tone.Hex("#1a1816"));
            for (int y = 6; y < 40; y += 3) canvas.Rect(51, y, 10, 1, Tone.Hex("#3a3836"));
            canvas.Rect(4, 4, 44, 40, Tone.Hex("#121212"));
        });
        var chrome = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Steel, "tv chrome"));
        // The cabinet's underside is at 0.04 m, which leaves room below it for the legs.
        mesh.BevelBox(new Vector3(0, 0.27f, 0), new Vector3(1.2f, 0.46f, 0.5f), 0.012f, teak, front: door, lengthwise: true);
        mesh.Legs(new Vector2(1.1f, 0.4f), 0.05f, 0.04f, teak);
        mesh.BevelBox(new Vector3(0, 0.8f, 0.05f), new Vector3(0.8f, 0.6f, 0.5f), 0.04f, plastic, front: front);
        // The tube's housing is centred on the set's back face at z 0.3, so half its depth is sunk
        // in the case and half bulges out behind.
        mesh.Tapered(new Vector3(0, 0.6f, 0.3f), new Vector2(0.5f, 0.2f), new Vector2(0.3f, 0.1f), 0.4f, plastic);
        // The knobs are turned to point along -z, then moved onto the front face at z -0.2.
        foreach (float y in new[] { 0.9f, 0.8f })
            using (mesh.At(Pose.Tilt(-90) * Pose.Move(0.33f, y, -0.2f)))
                mesh.Cylinder(Vector3.Zero, 0.025f, 0.02f, 8, chrome);
        // Each rod leans about its foot before it is moved, so both spring from one point; 25
        // degrees carries a 0.45 m rod about 0.19 m sideways and 0.41 m up.
        foreach (float lean in new[] { -25f, 25f })
            using (mesh.At(Pose.Roll(lean) * Pose.Move(0, 1.1f, 0.1f)))
                mesh.Tube([Vector3.Zero, new Vector3(0, 0.45f, 0)], 0.004f, 4, chrome);
        // The dome sits on that shared point and covers the feet of the rods.
        mesh.Lathe(new Vector3(0, 1.1f, 0.1f), [new(0.05f, 0), new(0.04f, 0.03f), new(0, 0.04f)], 8, plastic, capBottom: true);
    }
}
