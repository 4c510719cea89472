using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>Furniture under a dust sheet, a 1 m cube about its middle (rooms scale it): greyed linen over a hidden shape, folds at the hem.</summary>
public sealed class DustSheet : PaintedModel
{
    public override string FileName => "dust-sheet.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var linen = atlas.Add(64, 64, canvas =>
        {
            Fabric.Weave(canvas, Tone.Hex("#b8b2a0"), "dust sheet", 0.5f);
            Grime.Stains(canvas, Tone.Hex("#7a7060"), "dust sheet", 0.5f);
        });
        mesh.Drape(new Vector3(0, -0.5f, 0), new Vector2(0.9f, 0.9f), 1f, 0.99f, 4, linen, 0.04f, 12);
    }
}
