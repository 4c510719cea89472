using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Platform.Animation;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Bench;

/// <summary>
/// The figure's own cost: its clip posed on its bones in the animation pass, with and without a
/// cross-fade, and its skin bent on the CPU (what every drawn frame with the figure in it asks for),
/// each in microseconds per frame; then the headless House frame of the second evening with the
/// monster awake beside the same frame with it put away, against the 250 us goal.
/// </summary>
public static class FigureBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Frames = 3000;

    public static void Run()
    {
        MeasureFigure();
        MeasureHouse();
    }

    private static void MeasureFigure()
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        var figure = new GameObject("Figure", world);
        var animator = figure.AddComponent<Animator>();
        animator.crossFade = 0.3f;
        figure.AddComponent<MeshRenderer>().meshFile = "Models/figure.glb";
        world.Step(FrameTime);
        var skins = figure.GetComponentsInChildren<SkinnedMeshRenderer>().ToArray();
        int vertices = skins.Sum(s => s.Mesh?.Vertices.Length ?? 0);
        animator.Play("Walk");
        for (int i = 0; i < Frames; i++) world.Step(FrameTime);

        double posed = Time(() => world.Step(FrameTime));
        // Blending into "Idle" and back, each fade a third of a second, so every frame samples two clips.
        int frame = 0;
        double blended = Time(() =>
        {
            if (frame++ % 18 == 0) animator.Play(animator.CurrentState == "Walk" ? "Idle" : "Walk");
            world.Step(FrameTime);
        });
        animator.crossFade = 0f;
        animator.Play("Walk");
        double bent = Time(() =>
        {
            world.Step(FrameTime);
            foreach (var skin in skins) _ = skin.Mesh;
        });
        Console.WriteLine($"figure, {vertices} skinned vertices: frame with its clip {posed,6:F1} us, in a cross-fade {blended,6:F1} us, with its skin bent {bent,6:F1} us (the bending alone {bent - posed:F1} us a drawn frame)");
    }

    private static double Time(Action frame)
    {
        for (int i = 0; i < 300; i++) frame();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        return clock.Elapsed.TotalMicroseconds / Frames;
    }

    private static void MeasureHouse()
    {
        var previous = SettingsStore.Current;
        SettingsStore.Current = new SettingsStore();
        SettingsStore.Current.SetInt("CurrentDay", 2);
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
        try
        {
            if (!world.Scenes.LoadSceneNow("House"))
            {
                Console.WriteLine("House, evening two: the scene did not load");
                return;
            }
            var monster = world.Objects.First(o => o.Name == "Monster");
            for (int i = 0; i < 600; i++) world.Step(FrameTime);
            monster.SetActive(true);
            double awake = Time(() => world.Step(FrameTime));
            monster.SetActive(false);
            double away = Time(() => world.Step(FrameTime));
            Console.WriteLine($"House, evening two, headless: {awake,6:F1} us per frame with the monster awake, {away,6:F1} us with it put away (goal <= {ScenesBenchmark.FrameGoalMicroseconds:F0})");
        }
        finally
        {
            AudioClipCatalog.Register(null);
            SettingsStore.Current = previous;
        }
    }
}
