using System.Diagnostics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Bench;

/// <summary>
/// The CRT pass on the GPU at 1280 x 720, against a plain full-screen copy in the same spot of the
/// frame: frame times of an empty camera with no pass, with a copy pass and with the CRT pass (at
/// full resolution and down-sampled), and the cost of each pass over the bare frame as a ratio to
/// the copy's. Needs a display (or Xvfb); without one it says why and stops.
/// </summary>
public static class CrtBenchmark
{
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 300;

    private sealed class PlainCopyPass : Behaviour
    {
        protected internal override void OnRenderImage(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);
    }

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
            var look = CRTAssetLibrary.Shared.GetLook("Classic")?.data ?? new CRTData();
            var full = look.Clone();
            full.pixelationAmount = 0;
            var shrunk = look.Clone();
            shrunk.pixelationAmount = Math.Max(2, look.pixelationAmount);

            double bare = FrameMilliseconds(w, camera => { });
            double copy = FrameMilliseconds(w, camera => camera.GameObject.AddComponent<PlainCopyPass>());
            double crt = FrameMilliseconds(w, camera => AddCrt(camera, full));
            double crtShrunk = FrameMilliseconds(w, camera => AddCrt(camera, shrunk));

            Console.WriteLine($"frame, no pass:              {bare,8:F3} ms");
            Console.WriteLine($"frame, plain copy:           {copy,8:F3} ms");
            Console.WriteLine($"frame, CRT full size:        {crt,8:F3} ms");
            Console.WriteLine($"frame, CRT shrunk by {shrunk.pixelationAmount}:      {crtShrunk,8:F3} ms");
            double copyCost = Math.Max(copy - bare, 1e-3);
            Console.WriteLine($"CRT pass / plain copy (cost over the bare frame): {(crt - bare) / copyCost:F2}x full size, {(crtShrunk - bare) / copyCost:F2}x shrunk");
            Console.WriteLine($"CRT frame / copy frame:                          {crt / copy:F2}x full size, {crtShrunk / copy:F2}x shrunk");
        });
    }

    private static void AddCrt(Camera camera, CRTData look)
    {
        var pass = camera.GameObject.AddComponent<CRTCameraBehaviour>();
        pass.crtRenderSettings = CRTAssetLibrary.Shared.GetRenderSettings("CRT");
        pass.ResetMaterial();
        pass.data = look;
    }

    private static double FrameMilliseconds(TestWindow w, Action<Camera> setUp)
    {
        w.ClearWorld();
        var cameraObject = new GameObject("Main Camera", w.World) { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        setUp(camera);
        for (int i = 0; i < WarmUpFrames; i++) w.Window.StepFrame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++) w.Window.StepFrame();
        return watch.Elapsed.TotalMilliseconds / MeasuredFrames;
    }
}
