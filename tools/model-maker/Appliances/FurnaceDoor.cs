using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The furnace's cast-iron door, 0.5 x 0.4 m, hinged at its origin on the west and running along +x, face to -z: a raised border, air slots and a latch.</summary>
public sealed class FurnaceDoor : PaintedModel
{
    public override string FileName => "furnace-door.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var iron = atlas.Add(64, 48, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#2e2a28"), Tone.Hex("#4a3a2e"), "furnace door", 0.3f);
            for (int x = 16; x < 48; x += 6) canvas.Rect(x, 30, 3, 10, Palette.Shadow);
            Paintwork.Rust(canvas, "furnace door", 0.25f);
        });
        var latch = atlas.Solid(Tone.Hex("#5a5450"));
        mesh.BevelBox(new Vector3(0.25f, 0, -0.015f), new Vector3(0.5f, 0.4f, 0.03f), 0.008f, iron, front: iron);
        mesh.PictureFrame(new Vector3(0.25f, 0, -0.035f), new Vector2(0.46f, 0.36f), 0.03f, 0.015f, iron);
        mesh.Tube([new Vector3(0.42f, 0.05f, -0.035f), new Vector3(0.42f, 0.05f, -0.07f), new Vector3(0.46f, 0.05f, -0.07f)], 0.01f, 5, latch);
        foreach (float y in new[] { -0.14f, 0.14f })
            mesh.Cylinder(new Vector3(0.01f, y - 0.03f, -0.015f), 0.015f, 0.06f, 6, latch);
    }
}
