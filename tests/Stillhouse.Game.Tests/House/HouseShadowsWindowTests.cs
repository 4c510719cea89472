using System.Numerics;
using Stillhouse.Game.Tests.Interactables;
using Stillhouse.Game.Tests.Menus;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Tests.House;

/// <summary>
/// The house's lamps and Leo's torch throw shadows: the same view drawn with shadows off and on
/// differs where a thing stands in the light. Set STILLHOUSE_SCREENSHOTS to a folder to keep the
/// pictures (docs/rendering-torch-shadow.png and the lamp's pool before and after are made so).
/// </summary>
[Collection("Game window")]
public sealed class HouseShadowsWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
{
    private readonly TestWindow window = fixture.Window;

    [Theory]
    // The bedside lamp's pool: the bed and the little table keep the floor and the wall dark behind them.
    [InlineData("lamp-pool", -3f, 6f, 3f, -4.5f, 5f, 6.5f, false)]
    // The torch on the study's desk chair: the chair's back darkens the desk and the wall behind.
    [InlineData("torch-shadow", 2.2f, 1.5f, 12.3f, 2.8f, 0.7f, 14.9f, true)]
    public void AViewOfTheHouseHasShadowsOnlyWhileShadowsAreOn(string name, float x, float y, float z, float lookX, float lookY, float lookZ, bool torchOn)
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var globals = new MenuGlobals();
        var kept = QualitySettings.shadows;
        var shots = window.Run(w =>
        {
            PlayroomVisit.UseSilentClips();
            try
            {
                w.Window.ReadDevices = false;
                var world = w.World;
                Assert.True(world.Scenes.LoadSceneNow("House"));
                // The rooms alone, lamps lit as the house starts: no evening, no veil over the view.
                foreach (var hidden in new[] { "Story", "Evening One", "Fade Screen" }) world.Find(hidden)?.SetActive(false);
                var eye = new Vector3(x, y, z);
                var look = Rotations.LookRotation(new Vector3(lookX, lookY, lookZ) - eye);
                var camera = Camera.Main!;
                var torch = world.FindAll<Light>(includeInactive: true).Single(l => l.GameObject.Name == "Phone Light");
                Assert.True(torch.castShadows, "the torch does not cast");
                // Held as the phone holds it, a little right of and below the eye.
                torch.Transform.SetParent(null, true);
                torch.GameObject.SetActive(true);
                torch.Enabled = torchOn;

                var pictures = new Dictionary<ShadowQuality, Screenshot>();
                foreach (var quality in new[] { ShadowQuality.Off, ShadowQuality.High })
                {
                    QualitySettings.shadows = quality;
                    // The player's rig puts its camera back each frame: pose it before each one.
                    for (int frame = 0; frame < 2; frame++)
                    {
                        camera.Transform.SetPositionAndRotation(eye, look);
                        torch.Transform.SetPositionAndRotation(eye + Vector3.Transform(new Vector3(0.18f, -0.15f, 0.15f), look), look);
                        pictures[quality] = w.Frames(1);
                    }
                    GameWindowFixture.KeepScreenshot(w, quality == ShadowQuality.Off ? $"rendering-{name}-off.png" : $"rendering-{name}.png");
                }
                w.ClearWorld();
                return pictures;
            }
            finally
            {
                QualitySettings.shadows = kept;
                AudioClipCatalog.Register(null);
            }
        });

        var off = shots[ShadowQuality.Off];
        var on = shots[ShadowQuality.High];
        double lit = off.MeanBrightness(200, 100, 880, 520), shadowed = on.MeanBrightness(200, 100, 880, 520);
        double changed = on.MeanDifference(off, 200, 100, 880, 520);
        output.WriteLine($"{name}: brightness {lit:F2} without shadows, {shadowed:F2} with; changed by {changed:F2} per pixel");
        Assert.True(lit > 10, "the view is too dark to show a shadow");
        Assert.True(shadowed < lit * 0.97 && changed > 1, "shadows on left the view as it was");
    }
}
