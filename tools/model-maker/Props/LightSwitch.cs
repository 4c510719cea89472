using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A light switch on the wall, facing -z: a yellowed square plate with two screws and a rocker, grubby where fingers find it.</summary>
public sealed class LightSwitch : PaintedModel
{
    public override string FileName => "light-switch.glb";

    protected override int PictureSize => 32;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var plate = atlas.Add(16, 16, canvas =>
        {
            Paintwork.Enamel(canvas, Tone.Hex("#e0d8bc"), "switch", 0.8f);
            canvas.Set(7, 1, Palette.Iron);
            canvas.Set(7, 14, Palette.Iron);
            Grime.Stains(canvas, Palette.Brown, "switch fingers", 0.5f);
        });
        mesh.BevelBox(new Vector3(0, 0, -0.005f), new Vector3(0.085f, 0.085f, 0.01f), 0.003f, plate, front: plate);
        mesh.BevelBox(new Vector3(0, 0, -0.012f), new Vector3(0.02f, 0.035f, 0.01f), 0.003f, plate);
    }
}
