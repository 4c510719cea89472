using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A metre of the yard's fence along +x, 1.6 m high (rooms stretch it in x): weathered horizontal boards with gaps and a capping rail.</summary>
public sealed class Fence : PaintedModel
{
    public override string FileName => "fence.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var boards = atlas.Add(64, 56, canvas =>
        {
            Wood.Planks(canvas, Tone.Hex("#6a5a48"), Tone.Hex("#3e342a"), "fence", 1);
            Grime.Stains(canvas, Tone.Hex("#3a4a2a"), "fence moss", 0.5f);
        });
        for (int i = 0; i < 8; i++)
            mesh.BevelBox(new Vector3(0, 0.12f + i * 0.19f, i % 2 * 0.01f), new Vector3(1f, 0.16f, 0.03f), 0.006f, boards, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 1.58f, 0), new Vector3(1f, 0.04f, 0.08f), 0.01f, boards, lengthwise: true);
        mesh.Box(new Vector3(0, 0.8f, 0.03f), new Vector3(1f, 1.5f, 0.01f), atlas.Solid(Palette.Shadow));
    }
}
