/*
 * Sets the dial against the sloping front of a tapered body and builds the handset from two end
 * blocks joined by an arched tube, all in one bakelite tile except the dial's face.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>An old rotary telephone in brown bakelite, 0.22 x 0.18 m: a sloped body with a cream dial facing -z, the handset lying across its cradle.</summary>
public sealed class Telephone : PaintedModel
{
    public override string FileName => "telephone.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var bakelite = atlas.Add(32, 32, canvas => Paintwork.Enamel(canvas, Tone.Hex("#3a2418"), "phone", 0.1f));
        var dial = atlas.Add(32, 32, canvas =>
        {
            canvas.Fill(Tone.Hex("#3a2418"));
            canvas.Disc(16, 16, 15, Palette.Cream);
            for (int i = 0; i < 10; i++)
            {
                // Ten holes 0.08 of a turn apart, from 0.1 to 0.82, leave a wider gap of 0.28
                // before the first comes round again. Sine for x and minus cosine for y put angle
                // 0 toward y 0 of the picture.
                float a = (i / 10f * 0.8f + 0.1f) * MathF.Tau;
                canvas.Disc(16 + MathF.Sin(a) * 10, 16 - MathF.Cos(a) * 10, 2.2f, Palette.Shadow);
            }
            canvas.Disc(16, 16, 4, Tone.Hex("#c0402a"));
        });
        mesh.Tapered(Vector3.Zero, new Vector2(0.22f, 0.18f), new Vector2(0.16f, 0.12f), 0.08f, bakelite);
        // A tilt of -90 would face the dial straight along -z; -70 leans it back 20 degrees, close
        // to the body's own slope of 3 cm over 8 cm of height. The tilt comes before the move so
        // that the dial turns about its own centre.
        using (mesh.At(Pose.Tilt(-70) * Pose.Move(0, 0.05f, -0.07f)))
            mesh.Cylinder(Vector3.Zero, 0.05f, 0.008f, 12, bakelite, dial);
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            mesh.BevelBox(new Vector3(x, 0.1f, 0), new Vector3(0.05f, 0.04f, 0.06f), 0.012f, bakelite);
            mesh.Lathe(new Vector3(x, 0.075f, 0), [new(0.02f, 0), new(0.01f, 0.03f)], 6, bakelite);
        }
        // Both ends of the tube lie inside the end blocks, which span 0.08 to 0.12 m in height.
        mesh.Tube([new Vector3(-0.09f, 0.105f, 0), new Vector3(-0.05f, 0.12f, 0), new Vector3(0.05f, 0.12f, 0), new Vector3(0.09f, 0.105f, 0)], 0.014f, 6, bakelite);
    }
}
