using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>
/// The fuse box on the basement wall, facing -z, 0.6 x 0.8 m: a grey steel case with a conduit
/// running up out of it, and inside two rows of porcelain fuses whose little windows glow.
/// </summary>
public sealed class FuseBox : PaintedModel
{
    public override string FileName => "fuse-box.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.08f, 0.06f, 0.02f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var steel = atlas.Add(32, 32, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#5a5e5a"), Palette.Steel, "fuse box", 0.3f);
            Paintwork.Rust(canvas, "fuse box", 0.15f);
        });
        var fuses = atlas.Add(32, 48, canvas =>
        {
            canvas.Fill(Tone.Hex("#1e1e1c"));
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 5; i++)
                {
                    canvas.Rect(2 + i * 6, 6 + row * 20, 4, 12, Palette.Porcelain);
                    canvas.Rect(3 + i * 6, 9 + row * 20, 2, 3, Tone.Hex("#e0a040"));
                }
            Glyphs.Print(canvas, "240", 10, 42, Palette.Cream);
        });
        mesh.BevelBox(new Vector3(0, 0, 0.08f), new Vector3(0.6f, 0.8f, 0.16f), 0.015f, steel);
        Glow.Box(new Vector3(0, 0, -0.005f), new Vector3(0.45f, 0.6f, 0.02f), fuses, front: fuses);
        mesh.Tube([new Vector3(-0.15f, 0.4f, 0.1f), new Vector3(-0.15f, 1.2f, 0.1f)], 0.02f, 6, steel, capped: false);
    }
}
