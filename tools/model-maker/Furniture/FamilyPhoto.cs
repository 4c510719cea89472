using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>The framed family photo on the living-room wall, facing -z: a gilt frame 0.7 x 0.55 m around two children on a lawn.</summary>
public sealed class FamilyPhoto : PaintedModel
{
    public override string FileName => "family-photo.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var gilt = atlas.Add(32, 16, canvas => Paintwork.Worn(canvas, Tone.Hex("#a08040"), Tone.Hex("#5a4020"), "photo frame", 0.4f));
        var photo = atlas.Add(96, 72, Portraits.FamilyPhoto);
        var back = atlas.Solid(Palette.Cardboard);
        mesh.PictureFrame(new Vector3(0, 0, -0.015f), new Vector2(0.7f, 0.55f), 0.05f, 0.04f, gilt);
        // The photo lies 3 mm behind where the figure's card is laid over it.
        mesh.Box(new Vector3(0, 0, -0.019f), new Vector3(0.62f, 0.47f, 0.018f), back, front: photo);
    }
}
