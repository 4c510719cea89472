using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// Evening two's sky: low storm cloud from horizon to horizon, painted as a lightning flash shows
/// it (bright billowed undersides, darker rifts) and drawn dim between flashes by the house's
/// weather. Smaller than the night sky and its skyline, so from inside it hides them both.
/// </summary>
public sealed class StormSky : PaintedModel
{
    public const float Radius = 130f;

    private static readonly SkyNoise Billows = new("storm billows");

    public override string FileName => "storm-sky.glb";

    protected override int PictureSize => 256;

    protected override bool Smooth => true;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var dome = atlas.Add(256, 128, canvas => SkyDome.Paint(canvas, SkyTone));
        var skyline = atlas.Solid(Tone.Hex("#0c0d10"));
        mesh.Dome(Radius, dome);
        mesh.Skyline(Radius * 0.92f, Skyline.Top, Skyline.Spike, skyline);
    }

    private static Vector3 SkyTone(float azimuth, float elevation)
    {
        if (elevation < 0) return Tone.Mix(Tone.Hex("#2a2c32"), Tone.Hex("#101114"), -elevation / 5f);
        float billow = Billows.Fractal(azimuth, elevation * 1.7f, 7);
        float rift = Billows.At(azimuth + 91f, elevation * 3f, 20);
        var cloud = Tone.Mix(Tone.Hex("#4a505e"), Tone.Hex("#aab0c2"), SkyShapes.Step(0.3f, 0.75f, billow));
        cloud = Tone.Mix(cloud, Tone.Hex("#2a2e38"), SkyShapes.Step(0.6f, 0.85f, rift) * 0.7f);
        // Lighter towards the horizon, where the rain hangs in a grey veil.
        return Tone.Mix(cloud, Tone.Hex("#7a8090"), MathF.Exp(-elevation / 6f) * 0.6f);
    }
}
