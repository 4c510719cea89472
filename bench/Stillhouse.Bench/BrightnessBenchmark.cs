using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;
using Stillhouse.Platform.UI;

namespace Stillhouse.Bench;

/// <summary>
/// How bright each room of the house shows, as the mean of the picture's pixels (0..255, the CRT
/// look included, the interface hidden) from the middle of the room, looking four ways, on the
/// first evening, at the brightness the options start with (1.0) and at their brightest (2.5).
/// The dark stays at 1.0; the goal is that at the brightest every room shows its way out: a mean
/// of at least 20, the hall's own at 1.0.
/// </summary>
public static class BrightnessBenchmark
{
    public const double BrightestGoal = 20;
    private static readonly string[] Rooms = { "Hall", "Living Room", "Kitchen", "Study", "Landing", "Bedroom", "Bathroom", "Abel Room", "Basement", "Yard" };
    private static readonly float[] Settings = { 1f, DisplaySettings.MaxBrightness };

    public static void Run()
    {
        using var window = new TestWindow();
        if (window.SkipReason is not null)
        {
            Console.WriteLine($"room brightness: skipped ({window.SkipReason})");
            return;
        }
        var means = window.Run(Measure);
        Console.WriteLine($"{"room",-12} {"at 1.0",7} {"at 2.5",7}  (mean of the picture, 0..255; goal at 2.5 >= {BrightestGoal:F0})");
        foreach (var room in Rooms)
        {
            double dark = means[(room, Settings[0])], bright = means[(room, Settings[1])];
            Console.WriteLine($"{room,-12} {dark,7:F1} {bright,7:F1}  {(bright >= BrightestGoal ? "meets the goal" : "below the goal")}");
        }
    }

    private static Dictionary<(string, float), double> Measure(TestWindow w)
    {
        var store = SettingsStore.Current;
        float brightness = DisplaySettings.Brightness;
        SettingsStore.Current = new SettingsStore();
        SettingsStore.Current.SetInt("CurrentDay", 1);
        GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
        AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
        var means = new Dictionary<(string, float), double>();
        try
        {
            w.Window.ReadDevices = false;
            var world = w.World;
            if (!world.Scenes.LoadSceneNow("House")) throw new InvalidOperationException("the house did not load");
            // Past the evening's fade from black; then the picture alone, without the interface.
            for (int i = 0; i < 240; i++) w.Window.StepFrame();
            foreach (var canvas in world.FindAll<Canvas>()) canvas.Enabled = false;
            var player = world.FindFirst<Player>()!;
            foreach (var room in Rooms)
            {
                var middle = world.Find(room)!.Transform.Find("Navigation/Middle")!.Position;
                foreach (float setting in Settings)
                {
                    DisplaySettings.Brightness = setting;
                    double sum = 0;
                    for (int turn = 0; turn < 4; turn++)
                    {
                        player.Transform.Position = middle;
                        player.Transform.Rotation = Rotations.Euler(0f, turn * 90f, 0f);
                        if (player.rb is { } body) body.Velocity = Vector3.Zero;
                        world.Physics.SyncTransforms();
                        var shot = w.Frames(3);
                        sum += shot.MeanBrightness(0, 0, shot.Width, shot.Height);
                    }
                    means[(room, setting)] = sum / 4;
                }
            }
            w.ClearWorld();
            return means;
        }
        finally
        {
            AudioClipCatalog.Register(null);
            SettingsStore.Current = store;
            DisplaySettings.Brightness = brightness;
        }
    }
}
