using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The fuse box's steel door, 0.6 x 0.8 m, hinged at its origin on the west and running along +x, face to -z, with a yellow warning label and a catch.</summary>
public sealed class FuseBoxPanel : PaintedModel
{
    public override string FileName => "fuse-box-panel.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var panel = atlas.Add(48, 64, canvas =>
        {
            Paintwork.Worn(canvas, Tone.Hex("#646862"), Palette.Steel, "fuse panel", 0.3f);
            var label = canvas.Region(8, 10, 32, 14);
            Paper.Label(label, Tone.Hex("#d8b030"), Palette.Shadow, "DANGER");
            Grime.Stains(canvas, Palette.Brown, "fuse panel", 0.3f);
        });
        var catchTone = atlas.Solid(Palette.Iron);
        mesh.BevelBox(new Vector3(0.3f, 0, -0.01f), new Vector3(0.6f, 0.8f, 0.02f), 0.006f, panel, front: panel);
        mesh.BevelBox(new Vector3(0.55f, 0, -0.03f), new Vector3(0.03f, 0.08f, 0.02f), 0.005f, catchTone);
    }
}
