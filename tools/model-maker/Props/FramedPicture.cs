using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A framed print 0.5 x 0.4 m hung from its middle at the origin on the wall behind it (+z), facing -z: a faded lake under hills and a pale sky, in a thin gilt frame.</summary>
public sealed class FramedPicture : PaintedModel
{
    public override string FileName => "framed-picture.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var print = atlas.Add(48, 36, canvas =>
        {
            var hills = new Noise("picture hills");
            canvas.Each((x, y, _) =>
            {
                float ridge = 14 + hills.Fractal(x / 12f, 0.5f) * 8;
                if (y < ridge) return Tone.Mix(Tone.Hex("#c8b890"), Tone.Hex("#8aa0a0"), y / ridge);
                if (y < 24) return Tone.Mix(Tone.Hex("#4a5a3a"), Tone.Hex("#2a3a2a"), (y - ridge) / 10f);
                return Tone.Mix(Tone.Hex("#6a8a90"), Tone.Hex("#3a5058"), (y - 24) / 12f);
            });
            Grime.Stains(canvas, Tone.Hex("#a08850"), "picture foxing", 0.45f);
        });
        var gilt = atlas.Add(16, 8, canvas => Paintwork.Brushed(canvas, Tone.Mix(Palette.Brass, Palette.Brown, 0.3f), "picture frame"));
        mesh.Box(new Vector3(0, 0, -0.008f), new Vector3(0.44f, 0.34f, 0.006f), print, front: print);
        mesh.PictureFrame(new Vector3(0, 0, -0.014f), new Vector2(0.5f, 0.4f), 0.035f, 0.028f, gilt);
    }
}
