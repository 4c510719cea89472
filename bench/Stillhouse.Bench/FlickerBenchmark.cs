using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Monster;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Bench;

/// <summary>
/// What the house's flickering lamps cost while they wait for the figure: the headless House
/// frame with every lamp sensing beside the same frame with their flicker switched off, measured
/// in alternating blocks in one run: what each lamp adds beside its goal (1 us), and the lamps'
/// share of the frame. The
/// figure stands awake in the house (its own behaviour held still), so every lamp has a collider
/// to measure against.
/// </summary>
public static class FlickerBenchmark
{
    private const double LampGoalMicroseconds = 1.0;
    private const float FrameTime = 1f / 60f;
    private const int WarmUpMilliseconds = 2000;
    private const int Blocks = 10;
    private const int FramesPerBlock = 300;

    public static void Run()
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
        try
        {
            if (!world.Scenes.LoadSceneNow("House"))
            {
                Console.WriteLine("House did not load");
                return;
            }
            var lamps = world.FindAll<FlickeringLight>(includeInactive: true);
            foreach (var figure in world.FindAll<MonsterAI>(includeInactive: true))
            {
                figure.Enabled = false;
                figure.GameObject.SetActive(true);
            }
            var warming = Stopwatch.StartNew();
            while (warming.ElapsedMilliseconds < WarmUpMilliseconds) world.Step(FrameTime);

            double sensing = 0, resting = 0;
            for (int block = 0; block < Blocks; block++)
            {
                foreach (bool on in new[] { true, false })
                {
                    foreach (var lamp in lamps) lamp.Enabled = on;
                    for (int i = 0; i < 30; i++) world.Step(FrameTime);
                    var clock = Stopwatch.StartNew();
                    for (int i = 0; i < FramesPerBlock; i++) world.Step(FrameTime);
                    double microseconds = clock.Elapsed.TotalMicroseconds / FramesPerBlock;
                    if (on) sensing += microseconds / Blocks;
                    else resting += microseconds / Blocks;
                }
            }
            foreach (var lamp in lamps) lamp.Enabled = true;
            double added = Math.Max(0, sensing - resting);
            double share = sensing <= 0 ? 0 : added / sensing;
            Console.WriteLine($"House headless frame with its {lamps.Count} lamps sensing: {sensing,7:F1} us; with their flicker off: {resting,7:F1} us");
            Console.WriteLine($"each lamp adds {added / Math.Max(1, lamps.Count),6:F2} us (goal <= {LampGoalMicroseconds:F1} us); the lamps are {share * 100,4:F1} % of the frame");
        }
        finally
        {
            AudioClipCatalog.Register(null);
        }
    }
}
