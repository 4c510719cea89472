using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Color = Stillhouse.Platform.Core.Color;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>What the lit pass draws: shadows where a thing stands in a light, culled backs, unlit surfaces.</summary>
[Collection("Window")]
public class ShadowWindowTests(WindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    private void SkipWithoutWindow() => Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");

    private static MeshRenderer Box(World world, string name, Vector3 position, Vector3 scale, Color color)
    {
        var renderer = new GameObject(name, world).AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
        renderer.color = color;
        return renderer;
    }

    /// <summary>
    /// A camera at the origin looking at a wall 6 m ahead; a light 2 m to its right aims at the
    /// wall's middle past a box, so the box's shadow falls on the wall where the camera sees the
    /// wall itself (the box shows to the right of it).
    /// </summary>
    private static Light ShadowStage(World world, LightType type)
    {
        RenderSettings.ambientLight = Color.Black;
        RenderSettings.fog = false;
        new GameObject("Camera", world).AddComponent<Camera>().backgroundColor = Color.Black;
        Box(world, "Wall", new Vector3(0, 0, 6), new Vector3(12, 8, 0.2f), new Color(0.8f, 0.8f, 0.8f));
        Box(world, "Blocker", new Vector3(1f, 0, 3f), new Vector3(0.6f, 0.6f, 0.6f), new Color(0.5f, 0.3f, 0.2f));
        var lamp = new GameObject("Lamp", world);
        lamp.Transform.Position = new Vector3(2f, 0, 0);
        lamp.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 0, 6) - lamp.Transform.Position, Vector3.UnitY);
        var light = lamp.AddComponent<Light>();
        light.type = type;
        light.spotAngle = 50f;
        light.range = 12f;
        light.intensity = 6f;
        light.castShadows = true;
        return light;
    }

    [Theory]
    [InlineData(LightType.Spot)]
    [InlineData(LightType.Point)]
    public void AThingBetweenALightAndAWallShadowsTheWallOnlyWhileShadowsAreOn(LightType type)
    {
        SkipWithoutWindow();
        window.Run(w =>
        {
            w.ClearWorld();
            var light = ShadowStage(w.World, type);
            var kept = QualitySettings.shadows;
            try
            {
                var shots = new Dictionary<ShadowQuality, Screenshot>();
                foreach (var quality in new[] { ShadowQuality.High, ShadowQuality.Off, ShadowQuality.Low })
                {
                    QualitySettings.shadows = quality;
                    shots[quality] = w.Frames(2);
                }
                // The shadow's middle, and wall well away from it to the left.
                double Behind(Screenshot s) => s.MeanBrightness(610, 330, 60, 60);
                double Aside(Screenshot s) => s.MeanBrightness(330, 330, 60, 60);
                foreach (var (quality, shot) in shots) output.WriteLine($"{quality}: behind the box {Behind(shot):F1}, aside {Aside(shot):F1}");
                Assert.True(Behind(shots[ShadowQuality.Off]) > 30, "the light does not reach the wall");
                Assert.True(Behind(shots[ShadowQuality.High]) < Behind(shots[ShadowQuality.Off]) * 0.2, "no shadow behind the box");
                Assert.True(Behind(shots[ShadowQuality.Low]) < Behind(shots[ShadowQuality.Off]) * 0.2, "no shadow with the coarse map");
                // Lit wall stays lit: no acne, and the shadow stays where it belongs.
                Assert.True(Aside(shots[ShadowQuality.High]) > Aside(shots[ShadowQuality.Off]) * 0.9, "the wall beside the shadow darkened");
            }
            finally
            {
                QualitySettings.shadows = kept;
                RenderSettings.Reset();
            }
        });
    }
}
