using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>A basement pillar 0.4 m square from floor to ceiling (4.2 m): sooty red brick courses with a damp stain at its foot.</summary>
public sealed class BrickPillar : PaintedModel
{
    public override string FileName => "brick-pillar.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var bricks = atlas.Add(32, 128, canvas =>
        {
            Masonry.Bricks(canvas, Tone.Hex("#7a3c2a"), Tone.Hex("#8a8274"), 32, 2, "pillar");
            Grime.Stains(canvas, Palette.Shadow, "pillar soot", 0.45f);
            Grime.Dust(canvas, 0.5f);
        });
        var cap = atlas.Add(32, 32, canvas => Masonry.Bricks(canvas, Tone.Hex("#6a3424"), Tone.Hex("#7a7264"), 8, 2, "pillar cap"));
        mesh.BevelBox(new Vector3(0, 2.1f, 0), new Vector3(0.4f, 4.2f, 0.4f), 0.015f, bricks, top: cap);
        mesh.BevelBox(new Vector3(0, 0.05f, 0), new Vector3(0.44f, 0.1f, 0.44f), 0.01f, cap);
    }
}
