/*
 * Turns a two-point profile into the shade, from y = -0.1 to 0.1 about the origin, then sets three
 * spokes inside it.
 */
using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A standard lamp's drum shade, 0.45 m across, drawn about its middle: pleated parchment that glows warm, with brass spokes inside.</summary>
public sealed class FloorLampShade : PaintedModel
{
    public override string FileName => "floor-lamp-shade.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.36f, 0.25f, 0.12f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var shade = atlas.Add(64, 16, canvas => Shades.Pleated(canvas, Tone.Hex("#d0a870"), "floor shade"));
        var brass = atlas.Solid(Palette.Brass);
        Glow.Lathe(new Vector3(0, -0.1f, 0), [new(0.225f, 0), new(0.19f, 0.2f)], 14, shade);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            // Spokes stand 120 degrees apart. They end at radius 0.185 because the 14 flat sides
            // come in to about 0.187 at that height; longer ones would poke through.
            mesh.Tube([new Vector3(0, 0.06f, 0), new Vector3(MathF.Sin(a) * 0.185f, 0.09f, MathF.Cos(a) * 0.185f)], 0.003f, 3, brass, capped: false);
        }
    }
}
