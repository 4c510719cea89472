using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// The basement's boiler and furnace, 1.2 x 0.9 m and 2 m high, the furnace mouth at 0.5 m on
/// its -z face (its door is a piece of its own): riveted, rusting iron, a gauge, a flue up
/// through the ceiling, and the copper pipe behind it at 1.1 m. The mouth glows from the fire.
/// </summary>
public sealed class Boiler : PaintedModel
{
    public override string FileName => "boiler.glb";

    protected override Vector3 GlowColor => new(0.5f, 0.16f, 0.03f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var iron = atlas.Add(64, 128, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#3e3a36"), Tone.Hex("#5a4a3a"), "boiler", 0.3f);
            for (int y = 6; y < 128; y += 20)
                for (int x = 4; x < 64; x += 10) canvas.Set(x, y, Tone.Hex("#6a625a"));
            Paintwork.Rust(canvas, "boiler", 0.18f);
        });
        var copper = atlas.Add(32, 8, canvas => Paintwork.Brushed(canvas, Tone.Hex("#8a5a34"), "boiler copper"));
        var gauge = atlas.Add(16, 16, canvas =>
        {
            canvas.Fill(Palette.Brass);
            canvas.Disc(8, 8, 6.5f, Palette.Cream);
            canvas.Line(8, 8, 12, 5, Palette.Shadow);
        });
        var fire = atlas.Add(16, 16, canvas => canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#ff8a20"), Tone.Hex("#3a0800"), y / 16f + new Noise("fire").Lattice(x, y) * 0.3f)));
        var soot = atlas.Solid(Palette.Shadow);
        mesh.BevelBox(new Vector3(0, 1f, 0), new Vector3(1.2f, 2f, 0.9f), 0.05f, iron);
        mesh.Lathe(new Vector3(0, 2f, 0.2f), [new(0.14f, 0), new(0.125f, 0.05f), new(0.125f, 2.2f)], 10, iron);
        using (mesh.At(Pose.Tilt(-90) * Pose.Move(0.35f, 1.5f, -0.45f)))
            mesh.Cylinder(Vector3.Zero, 0.08f, 0.03f, 10, copper, gauge);
        mesh.Tube([new Vector3(-0.7f, 1.1f, 0.85f), new Vector3(0.7f, 1.1f, 0.85f)], 0.05f, 8, copper, capped: false);
        mesh.Tube([new Vector3(0.5f, 2f, 0.3f), new Vector3(0.5f, 2.2f, 0.3f), new Vector3(0.5f, 2.2f, 0.85f), new Vector3(0.5f, 1.15f, 0.85f)], 0.03f, 6, copper);
        mesh.PictureFrame(new Vector3(0, 0.5f, -0.46f), new Vector2(0.56f, 0.46f), 0.05f, 0.02f, iron);
        mesh.Box(new Vector3(0, 0.5f, -0.453f), new Vector3(0.46f, 0.36f, 0.006f), soot);
        Glow.Box(new Vector3(0, 0.45f, -0.457f), new Vector3(0.4f, 0.2f, 0.002f), fire, front: fire);
    }
}
