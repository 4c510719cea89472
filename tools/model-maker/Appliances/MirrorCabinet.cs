using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>A bathroom mirror cabinet on the wall, facing -z: a yellowed painted box with a shelf under it, and a mirror spotted black at its corners.</summary>
public sealed class MirrorCabinet : PaintedModel
{
    public override string FileName => "mirror-cabinet.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.06f, 0.07f, 0.08f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var paint = atlas.Add(32, 32, canvas => Paintwork.Worn(canvas, Tone.Hex("#dcd6c2"), Palette.Pine, "mirror cabinet", 0.35f));
        var mirror = atlas.Add(32, 32, canvas =>
        {
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#6a7478"), Tone.Hex("#8a9498"), (x - y + 32) / 64f));
            Grime.Stains(canvas, Palette.Shadow, "mirror silver", 0.5f);
        });
        mesh.BevelBox(new Vector3(0, 0, 0.06f), new Vector3(0.6f, 0.7f, 0.12f), 0.01f, paint);
        mesh.BevelBox(new Vector3(0, -0.38f, 0.03f), new Vector3(0.6f, 0.02f, 0.14f), 0.005f, paint);
        Glow.Box(new Vector3(0, 0, -0.004f), new Vector3(0.52f, 0.62f, 0.01f), mirror, front: mirror);
    }
}
