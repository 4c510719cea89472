using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>One eye of a portrait, turned by the house to follow the player: a small dark-pupilled bead looking along -z.</summary>
public sealed class PortraitEye : PaintedModel
{
    public override string FileName => "portrait-eye.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var eye = atlas.Add(16, 16, canvas =>
        {
            canvas.Fill(Tone.Hex("#c8bca0"));
            canvas.Disc(8, 8, 7, Tone.Hex("#3a2a1e"));
            canvas.Disc(8, 8, 4, Tone.Hex("#0e0a08"));
        });
        // Made along +y and tipped to look along -z: a short bead whose front is the painted disc.
        using (mesh.At(Pose.Tilt(-90)))
        {
            mesh.Lathe(Vector3.Zero, [new(0.013f, -0.006f), new(0.015f, 0.004f)], 8, atlas.Solid(Tone.Hex("#2a1e16")), capBottom: true);
            mesh.Disc(new Vector3(0, 0.004f, 0), 0.015f, 8, Vector3.UnitY, eye);
        }
    }
}
