using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Appliances;

/// <summary>The microwave's door, hinged at its origin on the west and running along +x, face to -z: a steel frame round a window open between a few dark wires, and a bar handle.</summary>
public sealed class MicrowaveDoor : PaintedModel
{
    public override string FileName => "microwave-door.glb";

    protected override int PictureSize => 64;

    protected override Vector3 GlowColor => new(0.06f, 0.05f, 0.03f);

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var steel = atlas.Add(32, 32, canvas => Paintwork.Enamel(canvas, Tone.Hex("#bcbab4"), "microwave door", 0.5f));
        var mesh_ = atlas.Add(32, 24, canvas => canvas.Each((x, y, _) => (x % 2 == 0 && y % 2 == 0) ? Tone.Hex("#3a3428") : Tone.Hex("#12100c")));
        var handle = atlas.Solid(Tone.Hex("#4a4a48"));
        mesh.PictureFrame(new Vector3(0.2f, 0.15f, -0.01f), new Vector2(0.4f, 0.3f), 0.05f, 0.02f, steel);
        // The window is open between a few dark wires, so what cooks shows turning inside.
        for (int i = 1; i <= 4; i++)
            mesh.Box(new Vector3(0.2f, 0.05f + i * 0.04f, -0.01f), new Vector3(0.3f, 0.003f, 0.004f), mesh_);
        mesh.BevelBox(new Vector3(0.36f, 0.15f, -0.03f), new Vector3(0.03f, 0.2f, 0.03f), 0.008f, handle);
    }
}
