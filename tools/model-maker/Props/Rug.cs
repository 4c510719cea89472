using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A worn living-room rug, 2 x 1.4 m on the floor: a wine field with a mustard border and a medallion, threadbare in the middle, fringed at the ends.</summary>
public sealed class Rug : PaintedModel
{
    public override string FileName => "rug.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var rug = atlas.Add(128, 88, canvas =>
        {
            Fabric.Weave(canvas, Palette.Wine, "rug", 0.5f);
            canvas.Frame(4, 4, 120, 80, 4, Palette.Mustard);
            canvas.Frame(10, 10, 108, 68, 1, Palette.Navy);
            for (int y = 0; y < 88; y++)
                for (int x = 0; x < 128; x++)
                    if (Math.Abs(x - 64) / 30f + Math.Abs(y - 44) / 20f is > 0.8f and < 1f) canvas.Set(x, y, Palette.Navy);
            Grime.Stains(canvas, Tone.Hex("#8a7a6a"), "rug wear", 0.5f);
        });
        var fringe = atlas.Solid(Palette.Linen);
        mesh.Box(new Vector3(0, 0.006f, 0), new Vector3(2f, 0.012f, 1.4f), rug, top: rug, lengthwise: true);
        foreach (float x in new[] { -1.03f, 1.03f })
            mesh.Box(new Vector3(x, 0.003f, 0), new Vector3(0.06f, 0.006f, 1.36f), fringe);
    }
}
