using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A wall lamp drawn about its shade, 0.1 m out from the wall along +z: a brass bracket on a back plate holding a small glowing tulip shade.</summary>
public sealed class WallLampShade : PaintedModel
{
    public override string FileName => "wall-lamp-shade.glb";

    protected override int PictureSize => 32;

    protected override Vector3 GlowColor => new(0.34f, 0.24f, 0.12f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var shade = atlas.Add(32, 16, canvas => Shades.Pleated(canvas, Tone.Hex("#d8b07a"), "wall shade"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "wall lamp"));
        mesh.Cylinder(new Vector3(0, -0.05f, -0.1f), 0.04f, 0.1f, 8, brass);
        mesh.Tube([new Vector3(0, -0.02f, -0.09f), new Vector3(0, -0.04f, -0.03f), new Vector3(0, -0.06f, 0)], 0.008f, 5, brass);
        Glow.Lathe(new Vector3(0, -0.07f, 0), [new(0.04f, 0), new(0.08f, 0.06f), new(0.09f, 0.14f)], 10, shade);
    }
}
