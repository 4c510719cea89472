using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A knitted throw in faded avocado and cream, folded and dropped over a sofa's arm: it lies over a top 0.18 m wide (along x) and 0.6 m deep, hanging 0.3 m down each side; the origin is on the arm's top under the middle of the fold.</summary>
public sealed class Throw : PaintedModel
{
    public override string FileName => "throw.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var knit = atlas.Add(64, 64, canvas =>
        {
            Fabric.Knit(canvas, Palette.Avocado, "throw");
            for (int y = 0; y < 64; y += 16) canvas.Rect(0, y, 64, 3, Palette.Cream);
        });
        mesh.Drape(new Vector3(0, -0.04f, 0), new Vector2(0.2f, 0.5f), 0.04f, 0.3f, 3, knit, sag: 0.005f, steps: 10);
    }
}
