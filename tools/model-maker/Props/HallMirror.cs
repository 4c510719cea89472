using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Props;

/// <summary>A hall mirror 0.5 x 0.7 m in a dark moulded frame, hung on the wall behind it (+z) from its middle at the origin, facing -z: the glass has gone grey and its silvering is spotted at the edges.</summary>
public sealed class HallMirror : PaintedModel
{
    public override string FileName => "hall-mirror.glb";

    protected override int PictureSize => 64;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var glass = atlas.Add(32, 48, canvas =>
        {
            // No reflection is drawn: a cold grey that brightens towards the top, as old glass catches a lamp.
            canvas.Each((x, y, _) => Tone.Mix(Tone.Hex("#8a9498"), Tone.Hex("#3a4448"), y / 48f));
            var noise = new Noise("mirror silvering");
            canvas.Each((x, y, tone) =>
            {
                float edge = MathF.Min(MathF.Min(x, 31 - x), MathF.Min(y, 47 - y));
                return edge < 6 && noise.Fractal(x / 3f, y / 3f) > 0.55f + edge * 0.04f ? Tone.Hex("#2a2622") : tone;
            });
        });
        var wood = atlas.Add(32, 16, canvas => Wood.Grain(canvas, Palette.DarkWoodLight, Palette.DarkWood, "mirror frame"));
        mesh.Box(new Vector3(0, 0, -0.012f), new Vector3(0.44f, 0.64f, 0.008f), glass, front: glass);
        mesh.PictureFrame(new Vector3(0, 0, -0.02f), new Vector2(0.5f, 0.7f), 0.05f, 0.04f, wood);
    }
}
