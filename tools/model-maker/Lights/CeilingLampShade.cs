using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>
/// A hanging lamp's shade, drawn about its middle 0.65 m under the ceiling rose: a wide pleated
/// cone that glows warm, the cord and brass rose above it in plain colours.
/// </summary>
public sealed class CeilingLampShade : PaintedModel
{
    public override string FileName => "ceiling-lamp-shade.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.34f, 0.24f, 0.12f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var shade = atlas.Add(64, 16, canvas => Shades.Pleated(canvas, Tone.Hex("#c8a06a"), "ceiling shade"));
        var cord = atlas.Solid(Palette.Shadow);
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "rose"));
        Glow.Lathe(new Vector3(0, -0.07f, 0), [new(0.23f, 0), new(0.2f, 0.06f), new(0.09f, 0.14f), new(0.05f, 0.15f)], 12, shade);
        mesh.Tube([new Vector3(0, 0.08f, 0), new Vector3(0, 0.65f, 0)], 0.006f, 4, cord, capped: false);
        mesh.Cylinder(new Vector3(0, 0.62f, 0), 0.05f, 0.03f, 8, brass);
        mesh.Cylinder(new Vector3(0, 0.04f, 0), 0.02f, 0.05f, 6, brass);
    }
}
