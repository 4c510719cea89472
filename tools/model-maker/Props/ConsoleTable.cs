using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A narrow console table 1 x 0.32 m and 0.8 m high standing against a wall at +z: a dark top with one drawer under it, thin tapered legs and a shelf low down, a china bowl with a key ring on top; the origin is on the floor under its middle.</summary>
public sealed class ConsoleTable : PaintedModel
{
    public override string FileName => "console-table.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var wood = atlas.Add(64, 16, canvas =>
        {
            Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "console table");
            Grime.Ring(canvas, 44, 8, 4, Palette.Shadow);
        });
        var front = atlas.Add(32, 8, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "console drawer"));
        var brass = atlas.Add(8, 8, canvas => Paintwork.Brushed(canvas, Palette.Brass, "console brass"));
        var china = atlas.Add(16, 8, canvas =>
        {
            Ceramic.Porcelain(canvas, Palette.Porcelain, "console bowl");
            canvas.Rect(0, 1, 16, 1, Palette.Navy);
        });
        mesh.BevelBox(new Vector3(0, 0.785f, 0), new Vector3(1f, 0.03f, 0.32f), 0.008f, wood, lengthwise: true);
        mesh.Box(new Vector3(0, 0.71f, 0.01f), new Vector3(0.92f, 0.12f, 0.26f), wood, lengthwise: true);
        mesh.DrawerFront(new Vector3(0, 0.71f, -0.12f), new Vector2(0.5f, 0.09f), front, brass, 0.015f);
        foreach (float x in new[] { -0.46f, 0.46f })
            foreach (float z in new[] { -0.12f, 0.12f })
                mesh.Tapered(new Vector3(x, 0, z), new Vector2(0.022f), new Vector2(0.035f), 0.77f, wood);
        mesh.BevelBox(new Vector3(0, 0.15f, 0), new Vector3(0.9f, 0.02f, 0.24f), 0.005f, wood, lengthwise: true);
        mesh.Lathe(new Vector3(0.25f, 0.8f, 0), [new(0.04f, 0), new(0.09f, 0.05f), new(0.085f, 0.055f), new(0.035f, 0.012f)], 10, china, capBottom: true);
        mesh.Tube(Turned.Arc(new Vector3(0.24f, 0.825f, 0.01f), Vector3.UnitX, Vector3.UnitZ, 0.018f, 0, 360, 8), 0.002f, 3, brass, capped: false);
        mesh.BevelBox(new Vector3(0.26f, 0.822f, 0.035f), new Vector3(0.012f, 0.004f, 0.045f), 0.001f, brass);
    }
}
