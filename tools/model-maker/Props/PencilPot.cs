/*
 * Stands five pencils and a ruler in a turned jar and lays a pencil and a rubber on the desk
 * beside it. The standing pencils' places come from a named random generator, and their colours
 * cycle through four swatches.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A jam jar of pencils on a desk, a wooden ruler standing among them and a chewed pencil and a rubber lying beside, in a patch 0.25 x 0.12 m; the origin is on the desk under the jar.</summary>
public sealed class PencilPot : PaintedModel
{
    public override string FileName => "pencil-pot.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var jar = atlas.Add(16, 8, canvas =>
        {
            canvas.Fill(Tone.Hex("#5a6a64"));
            canvas.Rect(0, 0, 16, 2, Palette.Steel);
        });
        var pencils = new[] { Palette.Mustard, Palette.Wine, Palette.Teal, Palette.Avocado }.Select(tone => atlas.Add(4, 8, canvas =>
        {
            canvas.Fill(tone);
            canvas.Rect(0, 0, 4, 2, Tone.Hex("#d0b088"));
        })).ToArray();
        var wood = atlas.Add(16, 4, canvas =>
        {
            canvas.Fill(Palette.PineLight);
            for (int x = 0; x < 16; x += 2) canvas.Set(x, 0, Palette.Ink);
        });
        var rubber = atlas.Solid(Tone.Hex("#c89a8a"));
        mesh.Lathe(Vector3.Zero, [new(0.035f, 0), new(0.038f, 0.09f), new(0.03f, 0.1f), new(0.032f, 0.11f)], 8, jar, capBottom: true);
        var rng = new Rng("pencil pot");
        // Each pass draws four numbers in turn, so an extra draw shifts the later pencils. The
        // fifth pencil, i = 4, wraps to pencils[0], and each tip ends 0.18 above the desk, clear
        // of the 0.11 rim.
        for (int i = 0; i < 5; i++)
        {
            var foot = new Vector3(rng.Range(-0.015f, 0.015f), 0.01f, rng.Range(-0.015f, 0.015f));
            var lean = new Vector3(rng.Range(-0.04f, 0.04f), 0.17f, rng.Range(-0.04f, 0.04f));
            mesh.Tube([foot, foot + lean], 0.004f, 5, pencils[i % pencils.Length]);
        }
        // The ruler's lower end is at y = 0 before the pose, so it leans about its foot and is
        // then lifted 0.01.
        using (mesh.At(Pose.Roll(-8) * Pose.Move(0.012f, 0.01f, 0.01f)))
            mesh.Box(new Vector3(0, 0.1f, 0), new Vector3(0.025f, 0.2f, 0.003f), wood, front: wood);
        // A height equal to the tube's radius rests the pencil on the desk.
        mesh.Tube([new Vector3(0.06f, 0.004f, -0.04f), new Vector3(0.2f, 0.004f, 0.0f)], 0.004f, 5, pencils[0]);
        mesh.BevelBox(new Vector3(0.09f, 0.008f, 0.05f), new Vector3(0.04f, 0.016f, 0.022f), 0.004f, rubber);
    }
}
