using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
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
    // The torch on the chair at Leo's desk: its back throws a shadow on the corner behind it.
    [InlineData("torch-shadow", -3.2f, 6f, 2.8f, -5.3f, 4.9f, 0.8f, true)]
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
                // The camera alone, off the player's rig, whose look and bob would move it between the pictures.
                var camera = Camera.Main!;
                camera.Transform.SetParent(null, true);
                world.Find("Player Rig")?.SetActive(false);
                foreach (var mover in new Behaviour?[] { camera.GetComponent<MobileOnlyLook>(), camera.GetComponent<CameraShake>() })
                    if (mover is not null) mover.Enabled = false;
                var torch = world.FindAll<Light>(includeInactive: true).Single(l => l.GameObject.Name == "Phone Light");
                Assert.True(torch.castShadows, "the torch does not cast");
                // Held as the phone holds it, a little right of and below the eye.
                torch.Transform.SetParent(null, true);
                torch.GameObject.SetActive(true);
                // Posed here by hand: the phone's own script would switch it off before its first frame.
                if (torch.GetComponent<PhoneLight>() is { } phone) phone.Enabled = false;
                torch.Enabled = torchOn;

                var pictures = new Dictionary<ShadowQuality, Screenshot>();
                foreach (var quality in new[] { ShadowQuality.Off, ShadowQuality.High })
                {
                    QualitySettings.shadows = quality;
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

        // A shadow is a patch of clearly darker pixels; nothing grows brighter for it.
        var off = shots[ShadowQuality.Off];
        var on = shots[ShadowQuality.High];
        int darker = 0, brighter = 0;
        for (int row = 0; row < off.Height; row++)
            for (int column = 0; column < off.Width; column++)
            {
                var (r, g, b) = off.Pixel(column, row);
                var (sr, sg, sb) = on.Pixel(column, row);
                int change = (sr + sg + sb - r - g - b) / 3;
                if (change < -6) darker++;
                if (change > 6) brighter++;
            }
        output.WriteLine($"{name}: {darker} pixels darker with shadows, {brighter} brighter; mean {off.MeanBrightness(0, 0, off.Width, off.Height):F1} without");
        Assert.True(darker > 3000, $"only {darker} pixels darkened: no shadow in the view");
        Assert.True(brighter < darker / 20, $"{brighter} pixels grew brighter with shadows on");
    }
}
