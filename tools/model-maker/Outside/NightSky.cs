using System.Numerics;
using Stillhouse.Tools.ModelMaker.Modelling;
using Stillhouse.Tools.ModelMaker.Painting;

namespace Stillhouse.Tools.ModelMaker.Outside;

/// <summary>
/// The clear night over the house, drawn unlit as far as the eye goes: deep blue going lighter to
/// the horizon, torn clouds whose edges catch the moon, the moon itself north-north-east over the
/// yard with a halo, a scatter of stars where the cloud is thin, the town's brownish glow low in
/// the west-south-west, and a dark line of trees and roofs all round the horizon.
/// </summary>
public sealed class NightSky : PaintedModel
{
    public const float Radius = 150f;

    private static readonly Vector3 Moon = SkyDirection.Of(SkyDirection.MoonAzimuth, SkyDirection.MoonElevation);
    private static readonly SkyNoise Clouds = new("night clouds");
    private static readonly Noise Grain = new("night sky grain");

    public override string FileName => "night-sky.glb";

    protected override int PictureSize => 256;

    protected override bool Smooth => true;

    protected override void Make(Atlas atlas, MeshBuilder mesh)
    {
        var dome = atlas.Add(256, 128, canvas => SkyDome.Paint(canvas, SkyTone));
        var moon = atlas.Add(32, 32, PaintMoon);
        Swatch[] stars = [atlas.Solid(Tone.Hex("#5c6478")), atlas.Solid(Tone.Hex("#9aa2b8")), atlas.Solid(Tone.Hex("#d8dcea"))];
        var skyline = atlas.Solid(Tone.Hex("#040508"));

        mesh.Dome(Radius, dome);
        mesh.SkyDisc(Moon, Radius * 0.96f, 3.4f, moon);
        mesh.Stars(170, Radius * 0.98f, stars, (azimuth, elevation) =>
            Cloud(azimuth, elevation) < 0.12f && SkyDirection.Between(SkyDirection.Of(azimuth, elevation), Moon) > 12f, "night stars");
        mesh.Skyline(Radius * 0.92f, Skyline.Top, Skyline.Spike, skyline);
    }

    /// <summary>How much cloud covers a direction, 0 to 1: ragged bands, thin by the horizon and overhead.</summary>
    private static float Cloud(float azimuth, float elevation)
    {
        float n = Clouds.Fractal(azimuth, elevation * 2.4f, 9);
        float band = SkyShapes.Step(1f, 8f, elevation) * (1f - SkyShapes.Step(45f, 80f, elevation));
        return SkyShapes.Step(0.5f, 0.7f, n) * band;
    }

    private static Vector3 SkyTone(float azimuth, float elevation)
    {
        var direction = SkyDirection.Of(azimuth, elevation);
        float up = Math.Clamp(elevation / 90f, 0f, 1f);
        var sky = Tone.Mix(Tone.Hex("#172034"), Tone.Hex("#050810"), MathF.Pow(up, 0.4f));
        if (elevation < 0) sky = Tone.Mix(Tone.Hex("#0c101a"), Tone.Hex("#030405"), -elevation / 5f);

        float town = MathF.Exp(-MathF.Pow(SkyDirection.AzimuthApart(azimuth, SkyDirection.TownAzimuth) / 45f, 2))
            * (elevation >= 0 ? MathF.Exp(-elevation / 7f) : MathF.Exp(elevation / 1.5f));
        sky += new Vector3(0.16f, 0.1f, 0.06f) * town;

        float fromMoon = SkyDirection.Between(direction, Moon);
        float halo = 0.4f * MathF.Exp(-fromMoon / 4f) + 0.14f * MathF.Exp(-fromMoon / 22f);
        sky += new Vector3(0.42f, 0.47f, 0.6f) * halo;

        float cover = Cloud(azimuth, elevation);
        if (cover > 0)
        {
            // Thin edges near the moon shine; the thick middles stay dark.
            float thin = 1f - SkyShapes.Step(0.35f, 0.95f, cover);
            float moonlit = MathF.Exp(-fromMoon / 28f);
            var cloud = Tone.Mix(Tone.Hex("#090b13"), Tone.Hex("#6a7288"), moonlit * (0.35f + 0.65f * thin));
            cloud += new Vector3(0.1f, 0.06f, 0.035f) * town;
            sky = Tone.Mix(sky, cloud, cover * 0.92f);
        }
        // A little grain, so the smoothed gradient does not band on a dark screen.
        float grain = (Grain.Lattice((int)(azimuth * 4), (int)(elevation * 4)) - 0.5f) * 0.008f;
        return Vector3.Clamp(sky + new Vector3(grain), Vector3.Zero, Vector3.One);
    }

    private static void PaintMoon(Canvas canvas)
    {
        var seas = new Noise("moon seas");
        float r = canvas.Width / 2f;
        canvas.Each((x, y, _) =>
        {
            float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d > 1f) return Tone.Hex("#1a2234");
            float sea = SkyShapes.Step(0.45f, 0.7f, seas.Fractal(x / 7f, y / 7f));
            var face = Tone.Mix(Tone.Hex("#eef0f4"), Tone.Hex("#9aa0b0"), sea * 0.8f);
            // The rim darkens a little, as a ball's would.
            return Tone.Shade(face, -0.25f * d * d * d);
        });
    }
}
