/*
 * Paints the swatches, then builds three separate groups on the floor: the car, four blocks and
 * the ball. The car's parts share one pose, with a further pose nested in it for each wheel, so
 * moving or turning the car carries its wheels along. Blocks pair up with letter swatches by
 * index.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>Toys left on the floor, half a metre across: a tin racing car, a scatter of painted letter blocks, one on top of another, and a red rubber ball; the origin is on the floor in their middle.</summary>
public sealed class Toys : PaintedModel
{
    public override string FileName => "toys.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var tin = atlas.Add(16, 16, canvas => Paintwork.Enamel(canvas, Tone.Hex("#2a5a8a"), "toy car", 0.5f));
        var tyre = atlas.Solid(Palette.Rubber);
        var glass = atlas.Solid(Palette.Glass);
        var ball = atlas.Add(16, 16, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#a02a22"), "ball", 0.4f);
            canvas.Rect(0, 7, 16, 2, Palette.Cream);
        });
        // The index picks the block's colour, so the string can't outgrow the four colours.
        // ToArray runs the atlas additions once, here, and gives the indexing and Length used
        // below.
        var letters = "ABCE".Select((letter, i) => atlas.Add(8, 8, canvas =>
        {
            canvas.Fill(new[] { Palette.Mustard, Palette.Teal, Tone.Hex("#a04030"), Palette.Cream }[i]);
            Glyphs.Print(canvas, letter.ToString(), 3, 2, Palette.Ink);
        })).ToArray();

        using (mesh.At(Pose.Turn(30) * Pose.Move(-0.14f, 0, 0.06f)))
        {
            mesh.BevelBox(new Vector3(0, 0.04f, 0), new Vector3(0.08f, 0.035f, 0.18f), 0.012f, tin);
            mesh.BevelBox(new Vector3(0, 0.065f, 0.01f), new Vector3(0.06f, 0.03f, 0.07f), 0.01f, glass);
            foreach (float x in new[] { -0.045f, 0.045f })
                foreach (float z in new[] { -0.06f, 0.06f })
                    using (mesh.At(Pose.Roll(90) * Pose.Move(x, 0.02f, z)))
                        mesh.Cylinder(new Vector3(0, -0.01f, 0), 0.02f, 0.02f, 8, tyre);
        }
        var rng = new Rng("toy blocks");
        // The last spot repeats the first one's x and z, raised by 0.06, one block's height, so
        // that block sits on top. A fifth spot would need a fifth letter.
        var spots = new[] { new Vector3(0.1f, 0, -0.08f), new Vector3(0.18f, 0, 0.02f), new Vector3(0.06f, 0, 0.1f), new Vector3(0.1f, 0.06f, -0.08f) };
        for (int i = 0; i < spots.Length; i++)
            using (mesh.At(Pose.Turn(rng.Range(-40f, 40f)) * Pose.Move(spots[i])))
                mesh.BevelBox(new Vector3(0, 0.03f, 0), new Vector3(0.06f, 0.06f, 0.06f), 0.004f, letters[i], top: letters[(i + 1) % letters.Length], front: letters[i]);
        // Half a circle as radius and height: (0, 0) at i = 0, (0.07, 0.07) at 4 and (0, 0.14) at
        // 8, so the ball touches the floor.
        var round = Enumerable.Range(0, 9).Select(i => new Vector2(MathF.Sin(i / 8f * MathF.PI) * 0.07f, 0.07f - MathF.Cos(i / 8f * MathF.PI) * 0.07f)).ToArray();
        mesh.Lathe(new Vector3(-0.05f, 0, -0.16f), round, 10, ball);
    }
}
