using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A bare bulb on a half-metre cord from its origin: a black flex, a brown bakelite holder and a pear-shaped bulb that glows.</summary>
public sealed class BareBulb : PaintedModel
{
    public override string FileName => "bare-bulb.glb";

    protected override int PictureSize => 32;

    protected override Vector3 GlowColor => new(0.9f, 0.75f, 0.45f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glass = atlas.Add(16, 16, canvas => canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#fff0c8"), Tone.Hex("#e0b878"), y / 16f)));
        var cord = atlas.Solid(Palette.Shadow);
        var holder = atlas.Solid(Tone.Hex("#3a2418"));
        mesh.Tube([Vector3.Zero, new Vector3(0.005f, -0.25f, 0), new Vector3(0, -0.47f, 0)], 0.005f, 4, cord, capped: false);
        mesh.Cylinder(new Vector3(0, -0.5f, 0), 0.02f, 0.04f, 8, holder);
        Glow.Lathe(new Vector3(0, -0.62f, 0), [new(0, 0), new(0.03f, 0.01f), new(0.05f, 0.05f), new(0.045f, 0.08f), new(0.015f, 0.11f), new(0.015f, 0.12f)], 10, glass);
    }
}
