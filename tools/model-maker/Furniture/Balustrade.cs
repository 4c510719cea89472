using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>
/// A metre of stair rail along +z, 1 m high (rooms stretch it in z): a rounded handrail over a
/// solid panelled balustrade, so it stretches without its pieces turning into planks.
/// </summary>
public sealed class Balustrade : PaintedModel
{
    public override string FileName => "balustrade.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var rail = atlas.Add(64, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "handrail", 2));
        var panel = atlas.Add(64, 32, canvas =>
        {
            Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "balustrade", 3);
            canvas.Frame(2, 3, 60, 26, 2, Palette.Shadow);
        });
        mesh.BevelBox(new Vector3(0, 1f, 0.5f), new Vector3(0.08f, 0.07f, 1f), 0.02f, rail, top: rail, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.5f, 0.5f), new Vector3(0.04f, 0.94f, 1f), 0.006f, panel, lengthwise: true);
        mesh.BevelBox(new Vector3(0, 0.05f, 0.5f), new Vector3(0.06f, 0.1f, 1f), 0.01f, rail, lengthwise: true);
    }
}
