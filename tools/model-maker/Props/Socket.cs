using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A wall socket facing -z, low on the wall: a yellowed plate with two round holes and a switch.</summary>
public sealed class Socket : PaintedModel
{
    public override string FileName => "socket.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var plate = atlas.Add(24, 16, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#ded6ba"), "socket", 0.8f);
            canvas.Disc(7, 8, 1.6f, Palette.Shadow);
            canvas.Disc(12, 8, 1.6f, Palette.Shadow);
            canvas.Rect(17, 5, 3, 6, Tone.Hex("#b0a888"));
        });
        mesh.BevelBox(new Vector3(0, 0, -0.006f), new Vector3(0.14f, 0.085f, 0.012f), 0.003f, plate, front: plate);
    }
}
