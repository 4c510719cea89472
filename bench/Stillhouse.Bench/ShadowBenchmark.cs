using System.Diagnostics;
using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Bench;

/// <summary>
/// What shadows cost at 1280 x 720: views of the House drawn in a window with shadows High, Low
/// and Off, taking turns in rounds so a busy moment of the machine lands on all three. The view
/// sways a little every frame, as a player's does, so the torch's map is drawn anew each frame
/// where the torch is on; the still lamps keep theirs. Prints each view's medians and the ratio
/// with shadows to without beside the goal (1.35). Needs a display (or Xvfb); without one it says
/// why and stops.
/// </summary>
public static class ShadowBenchmark
{
    public const double Goal = 1.35;
    private const int WarmUpFrames = 10;
    private const int Rounds = 5;
    private const int FramesPerRound = 20;

    private sealed record View(string Name, Vector3 Eye, Vector3 LookAt, bool Torch);

    private static readonly View[] Views =
    {
        new("hall, its lamp", new(1.6f, 1.6f, 2.2f), new(4f, 0.8f, 5f), false),
        new("living room, the floor lamp", new(-3f, 1.6f, 2f), new(-5.3f, 0.8f, 6f), false),
        new("bedroom, the bedside lamp", new(-3f, 6f, 3f), new(-4.5f, 5f, 6.5f), false),
        new("kitchen, lamp and torch", new(-5.5f, 1.6f, 8.5f), new(-3.6f, 0.5f, 11f), true),
        new("study, lamp and torch", new(2.2f, 1.5f, 12.3f), new(2.8f, 0.7f, 14.9f), true),
    };

    public static void Run()
    {
        using var window = new TestWindow();
        if (window.SkipReason is not null)
        {
            Console.WriteLine($"shadow: skipped ({window.SkipReason})");
            return;
        }
        var kept = QualitySettings.shadows;
        window.Run(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
            w.Window.ReadDevices = false;
            try
            {
                if (!w.World.Scenes.LoadSceneNow("House"))
                {
                    Console.WriteLine("shadow: the House did not load");
                    return;
                }
                // The rooms as they stand, with nothing over the view.
                foreach (var hidden in new[] { "Story", "Evening One", "Fade Screen" }) w.World.Find(hidden)?.SetActive(false);
                // The camera alone, off the player's rig, so only the sway below moves it.
                var camera = Camera.Main!;
                camera.Transform.SetParent(null, true);
                w.World.Find("Player Rig")?.SetActive(false);
                foreach (var mover in new Behaviour?[] { camera.GetComponent<MobileOnlyLook>(), camera.GetComponent<CameraShake>() })
                    if (mover is not null) mover.Enabled = false;
                var torch = w.World.FindAll<Light>(includeInactive: true).First(l => l.GameObject.Name == "Phone Light");
                torch.Transform.SetParent(null, true);
                torch.GameObject.SetActive(true);
                // Posed here by hand: the phone's own script would switch it off before its first frame.
                if (torch.GetComponent<PhoneLight>() is { } phone) phone.Enabled = false;
                foreach (var view in Views) Measure(w, view, torch);
            }
            finally
            {
                QualitySettings.shadows = kept;
                AudioClipCatalog.Register(null);
            }
        });
    }

    private static void Measure(TestWindow w, View view, Light torch)
    {
        var camera = Camera.Main!;
        torch.Enabled = view.Torch;
        int frame = 0;
        void Step()
        {
            // A slow sway of a degree or two, as a player's view never stands quite still.
            float sway = MathF.Sin(frame++ * 0.15f) * 0.03f;
            var look = Rotations.LookRotation(view.LookAt + new Vector3(sway, 0, -sway) - view.Eye);
            camera.Transform.SetPositionAndRotation(view.Eye, look);
            torch.Transform.SetPositionAndRotation(view.Eye + Vector3.Transform(new Vector3(0.18f, -0.15f, 0.15f), look), look);
            w.Window.StepFrame();
        }

        var order = new[] { ShadowQuality.High, ShadowQuality.Low, ShadowQuality.Off };
        var times = order.ToDictionary(q => q, _ => new List<double>());
        foreach (var quality in order)
        {
            QualitySettings.shadows = quality;
            for (int i = 0; i < WarmUpFrames; i++) Step();
        }
        for (int round = 0; round < Rounds; round++)
        {
            for (int turn = 0; turn < order.Length; turn++)
            {
                var quality = order[(round + turn) % order.Length];
                QualitySettings.shadows = quality;
                // The first frame after a change draws every map again: it is not part of the figure.
                Step();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < FramesPerRound; i++) Step();
                times[quality].Add(clock.Elapsed.TotalMilliseconds / FramesPerRound);
            }
        }
        double high = ChildRun.Median(times[ShadowQuality.High]), low = ChildRun.Median(times[ShadowQuality.Low]), off = ChildRun.Median(times[ShadowQuality.Off]);
        Console.WriteLine($"shadow: {view.Name,-30} frame with shadows High {high,6:F2} ms, Low {low,6:F2} ms, Off {off,6:F2} ms; "
            + $"ratio High / Off {high / off:F2}, Low / Off {low / off:F2} (goal <= {Goal})");
    }
}
