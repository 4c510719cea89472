using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Furniture;

/// <summary>The kitchen table, 1.4 x 0.8 m and 0.75 m high: a bevelled oak top on an apron and four tapered legs, a ring or two on the top.</summary>
public sealed class KitchenTable : PaintedModel
{
    public override string FileName => "kitchen-table.glb";

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var top = atlas.Add(128, 64, canvas =>
        {
            Wood.Planks(canvas, Palette.OakLight, Palette.Oak, "table top", 4);
            Grime.Ring(canvas, 40, 20, 6, Palette.DarkWood);
            Grime.Ring(canvas, 90, 40, 5, Palette.DarkWood);
        });
        var wood = atlas.Add(64, 32, canvas => Wood.Grain(canvas, Palette.OakLight, Palette.Oak, "table legs"));
        mesh.BevelBox(new Vector3(0, 0.73f, 0), new Vector3(1.4f, 0.05f, 0.8f), 0.012f, wood, top: top, lengthwise: true);
        mesh.Box(new Vector3(0, 0.66f, 0), new Vector3(1.22f, 0.09f, 0.62f), wood, lengthwise: true);
        mesh.Legs(new Vector2(1.18f, 0.58f), 0.705f, 0.06f, wood);
    }
}
