using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The morning after: the sky the ending opens the front door onto. Warm and low in the south-east
/// where the sun is about to come up, mauve higher, a clear cold blue overhead, thin streaks of
/// cloud lit pink, and the skyline dark against it. Smaller than the night sky's skyline, so it
/// hides the night entirely once it is switched on.
/// </summary>
public sealed class DawnSky : PaintedModel
{
    public const float Radius = 110f;
    private const float SunAzimuth = 140f;

    private static readonly SkyNoise Streaks = new("dawn streaks");

    public override string FileName => "dawn-sky.glb";

    protected override int PictureSize => 256;

    protected override bool Smooth => true;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var dome = atlas.Add(256, 128, canvas => SkyDome.Paint(canvas, SkyTone));
        var skyline = atlas.Solid(Tone.Hex("#281e22"));
        mesh.Dome(Radius, dome);
        mesh.Skyline(Radius * 0.92f, Skyline.Top, Skyline.Spike, skyline);
    }

    private static Vector3 SkyTone(float azimuth, float elevation)
    {
        if (elevation < 0) return Tone.Mix(Tone.Hex("#6a4e48"), Tone.Hex("#2a2024"), -elevation / 6f);
        float sunward = MathF.Exp(-MathF.Pow(SkyDirection.AzimuthApart(azimuth, SunAzimuth) / 70f, 2));
        var horizon = Tone.Mix(Tone.Hex("#c89480"), Tone.Hex("#f2b27a"), sunward);
        var sky = elevation < 18f
            ? Tone.Mix(horizon, Tone.Hex("#a490a8"), elevation / 18f)
            : Tone.Mix(Tone.Hex("#a490a8"), Tone.Hex("#4e6290"), MathF.Pow((elevation - 18f) / 72f, 0.6f));
        // Long thin clouds low down, lit pink from below on the sun's side.
        float streak = Streaks.Fractal(azimuth, elevation * 6f, 6);
        float band = SkyShapes.Step(2f, 6f, elevation) * (1f - SkyShapes.Step(18f, 30f, elevation));
        float cloud = SkyShapes.Step(0.55f, 0.75f, streak) * band;
        var lit = Tone.Mix(Tone.Hex("#8a6a78"), Tone.Hex("#f0a890"), 0.3f + 0.7f * sunward);
        return Tone.Mix(sky, lit, cloud * 0.85f);
    }
}
