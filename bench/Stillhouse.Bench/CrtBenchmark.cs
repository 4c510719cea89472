using System.Diagnostics;
using Stillhouse.Game;
using Stillhouse.Game.Evenings;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Bench;

/// <summary>
/// The CRT pass on the GPU at 1280 x 720: whole frames of real scenes with the camera's CRT pass
/// on, against the same frames with the pass off, taking turns in rounds so a busy moment of the
/// machine lands on both. Once with each scene's own look and once with that look pixelating
/// (hard pixels), since the pixelated look used to cost a shrunk copy. A third state in the same
/// rounds replaces the CRT shader with a plain full-screen copy: what any one pass over the whole
/// picture costs on this GL, the floor under the CRT's figure. Prints the medians and their ratio
/// beside the goal: 1.3, or where the plain copy alone is above that, the copy plus 0.05 of the
/// frame. Needs a display (or Xvfb); without one it says why and stops.
/// </summary>
public static class CrtBenchmark
{
    public const double Goal = 1.3;
    public const double CopyAllowance = 0.05;
    private const int WarmUpFrames = 30;
    private const int Rounds = 7;
    private const int FramesPerRound = 40;
    private static readonly string[] Scenes = { "Playroom", "CRTDemo", "MonsterRoom", "House" };

    public static void Run()
    {
        using var window = new TestWindow();
        if (window.SkipReason is not null)
        {
            Console.WriteLine($"skipped: {window.SkipReason}");
            return;
        }
        window.Run(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
            w.Window.ReadDevices = false;
            try
            {
                foreach (var scene in Scenes) Measure(w, scene);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
    }

    private static void Measure(TestWindow w, string scene)
    {
        if (!w.World.Scenes.LoadSceneNow(scene))
        {
            Console.WriteLine($"{scene}: the scene did not load");
            return;
        }
        for (int i = 0; i < WarmUpFrames; i++) w.Window.StepFrame();
        var passes = w.World.FindAll<CRTCameraBehaviour>().Where(p => p.IsActiveAndEnabled).ToList();
        if (passes.Count == 0)
        {
            var camera = w.World.FindAll<Camera>().FirstOrDefault(c => c.IsActiveAndEnabled);
            if (camera is null)
            {
                Console.WriteLine($"{scene}: no camera");
                return;
            }
            var added = camera.GameObject.AddComponent<CRTCameraBehaviour>();
            added.crtRenderSettings = CRTAssetLibrary.Shared.GetRenderSettings("CRT");
            added.data = CRTAssetLibrary.Shared.GetLook("Classic")?.data.Clone() ?? new CRTData();
            added.ResetMaterial();
            passes.Add(added);
        }
        var own = passes.Select(p => p.data?.Clone()).ToList();
        var figures = Alternate(w, passes);
        Report($"{scene}, its own look (pixelation {own[0]?.pixelationAmount ?? 0})", figures);

        for (int i = 0; i < passes.Count; i++)
        {
            var hard = own[i]?.Clone() ?? new CRTData();
            hard.pixelationAmount = Math.Max(4, hard.pixelationAmount);
            passes[i].data = hard;
        }
        figures = Alternate(w, passes);
        Report($"{scene}, pixelating by {passes[0].data!.pixelationAmount}", figures);
        for (int i = 0; i < passes.Count; i++) passes[i].data = own[i];
    }

    private enum Pass { Crt, PlainCopy, None }

    private readonly record struct Figures(double WithPass, double PlainCopy, double Without);

    private static Figures Alternate(TestWindow w, List<CRTCameraBehaviour> passes)
    {
        var times = new Dictionary<Pass, List<double>> { [Pass.Crt] = new(), [Pass.PlainCopy] = new(), [Pass.None] = new() };
        var settings = passes.Select(p => p.crtRenderSettings).ToList();
        var order = new[] { Pass.Crt, Pass.PlainCopy, Pass.None };
        for (int round = 0; round < Rounds; round++)
        {
            // Each round starts with another of the three, so a busy moment lands on all of them.
            for (int turn = 0; turn < order.Length; turn++)
            {
                var state = order[(round + turn) % order.Length];
                for (int i = 0; i < passes.Count; i++)
                {
                    passes[i].Enabled = state != Pass.None;
                    // Without render settings the pass has no material and copies the picture plainly.
                    var wanted = state == Pass.PlainCopy ? null : settings[i];
                    if (passes[i].crtRenderSettings != wanted)
                    {
                        passes[i].crtRenderSettings = wanted;
                        passes[i].ResetMaterial();
                    }
                }
                w.Window.StepFrame();
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < FramesPerRound; i++) w.Window.StepFrame();
                times[state].Add(clock.Elapsed.TotalMilliseconds / FramesPerRound);
            }
        }
        for (int i = 0; i < passes.Count; i++)
        {
            passes[i].Enabled = true;
            if (passes[i].crtRenderSettings != settings[i])
            {
                passes[i].crtRenderSettings = settings[i];
                passes[i].ResetMaterial();
            }
        }
        return new Figures(ChildRun.Median(times[Pass.Crt]), ChildRun.Median(times[Pass.PlainCopy]), ChildRun.Median(times[Pass.None]));
    }

    /// <summary>
    /// The goal is 1.3 times the frame without the pass; where a plain copy alone already costs
    /// more than that on this GL, it is the copy's frame plus a twentieth of the frame without.
    /// </summary>
    private static void Report(string label, Figures f)
    {
        bool copyAbove = f.PlainCopy / f.Without > Goal;
        double allowed = copyAbove ? f.PlainCopy + CopyAllowance * f.Without : Goal * f.Without;
        string goal = copyAbove ? $"goal: the copy + {CopyAllowance} of the frame, {allowed:F2} ms" : $"goal <= {Goal}, {allowed:F2} ms";
        Console.WriteLine($"{label,-40} frame with the CRT pass {f.WithPass,7:F2} ms, without {f.Without,7:F2} ms; ratio {f.WithPass / f.Without:F2} ({goal}: {(f.WithPass <= allowed ? "met" : "missed")}); "
            + $"a plain full-screen copy instead {f.PlainCopy,6:F2} ms ({f.PlainCopy / f.Without:F2}), so the CRT shader's own share is {f.WithPass - f.PlainCopy:F2} ms");
    }
}
