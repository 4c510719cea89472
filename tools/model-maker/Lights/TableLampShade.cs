using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Lights;

/// <summary>A small lamp's shade, 0.26 m across, drawn about its middle: a pleated cone that glows warm.</summary>
public sealed class TableLampShade : PaintedModel
{
    public override string FileName => "table-lamp-shade.glb";

    protected override int PictureSize => 32;

    protected override Vector3 Emission => new(0.3f, 0.2f, 0.1f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var shade = atlas.Add(32, 16, canvas => Shades.Pleated(canvas, Tone.Hex("#d4a46a"), "table shade"));
        mesh.Lathe(new Vector3(0, -0.08f, 0), [new(0.13f, 0), new(0.08f, 0.16f)], 12, shade);
    }
}
