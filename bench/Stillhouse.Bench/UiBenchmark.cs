/*
 * Builds one world in code, drives it frame by frame and prints averages to the console. Measure
 * times the empty world, the idle frame, input alone and the busy frame with the same loop, while
 * the hit test has its own loop inside Run. The cases share one world and its scripted input, so
 * their order matters: idle figures are taken before the finger goes down, and the finger is
 * lifted before the hit test.
 */
using System.Diagnostics;
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Bench;

/// <summary>
/// Interface input costs on a menu-sized canvas (300 widgets in nested panels, a joystick and four
/// key-bound on-screen buttons): a whole idle frame, a frame with a finger on the joystick and the
/// mouse moving (hover tests), and one press's hit test; with managed bytes per frame.
/// </summary>
public static class UiBenchmark
{
    private const int Frames = 3000;

    public static void Run()
    {
        var world = new World();
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        for (int panelIndex = 0; panelIndex < 10; panelIndex++)
        {
            var panel = Element(world, canvas, $"Panel {panelIndex}", 20 + panelIndex * 120, 100, 110, 600);
            panel.AddComponent<Image>();
            for (int i = 0; i < 29; i++)
            {
                // The 20-unit pitch leaves 2 units between buttons; the last one (i = 28) spans
                // 565 to 583, inside the panel's 600.
                var button = Element(world, panel.GetComponent<RectTransform>()!, $"Button {i}", 5, 5 + i * 20, 100, 18);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
            }
        }
        var stick = Element(world, canvas, "Stick", 40, 20, 160, 160).AddComponent<VirtualJoystick>();
        foreach (var key in new[] { KeyCode.Space, KeyCode.LeftShift, KeyCode.C, KeyCode.E })
            Element(world, canvas, key.ToString(), 1100, 20, 60, 60).AddComponent<OnScreenButton>().key = key;

        const float step = 1f / 60f;
        var empty = new World();
        var (emptyNs, emptyBytes) = Measure(() => empty.Step(step));
        World.Current = world;
        Console.WriteLine($"UI: empty world frame {emptyNs / 1000.0:F1} us, {emptyBytes:F0} B/frame (for reference)");
        var (idleNs, idleBytes) = Measure(() => world.Step(step));
        var (processNs, processBytes) = Measure(() => world.Ui.ProcessInput());
        Console.WriteLine($"UI: interface input alone {processNs / 1000.0:F2} us, {processBytes:F0} B/frame");

        var input = world.Input.Scripted;
        // The touch lands on the joystick's centre (40 + 80, 20 + 80); the moves and the release
        // must use the same id, 5.
        input.TouchDown(5, new Vector2(120, 100));
        int frame = 0;
        var (busyNs, busyBytes) = Measure(() =>
        {
            frame++;
            // The finger sweeps x from 130 to 169 and the mouse from 300 to 699, so both positions
            // change on each call.
            input.TouchMove(5, new Vector2(130 + frame % 40, 100));
            input.MoveMouse(new Vector2(300 + frame % 400, 400));
            world.Step(step);
        });
        // Read before TouchUp, while the finger still holds the stick.
        var heldDirection = stick.Direction;
        input.TouchUp(5);

        // Buttons in the last panel start at x 1105 and end at y 683, so this point meets none of
        // them, only the panel's edge.
        var probe = new Vector2(1100, 690);
        for (int i = 0; i < 200; i++) world.Ui.ControlAt(probe);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) world.Ui.ControlAt(probe);
        double hitUs = watch.Elapsed.TotalMilliseconds * 1000.0 / Frames;

        Console.WriteLine($"UI: idle frame {idleNs / 1000.0:F1} us, {idleBytes:F0} B/frame");
        Console.WriteLine($"UI: finger on joystick + mouse hover {busyNs / 1000.0:F1} us, {busyBytes:F0} B/frame (ratio to idle {busyNs / Math.Max(idleNs, 1):F2})");
        Console.WriteLine($"UI: one hit test over {10 * 30 + 5} widgets {hitUs:F1} us (miss, worst case)");
        Console.WriteLine($"UI: joystick while dragged {heldDirection} (sanity check)");
    }

    private static (double NanosecondsPerFrame, double BytesPerFrame) Measure(Action frame)
    {
        // Warm-up calls keep JIT compilation and first-use allocations out of the figures.
        for (int i = 0; i < 200; i++) frame();
        // Counts this thread's allocations only; work a frame hands to other threads is missing
        // from the bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1e6 gives nanoseconds: 30 ms over 3000 frames is 10,000 ns each.
        return (watch.Elapsed.TotalMilliseconds * 1e6 / Frames, bytes / (double)Frames);
    }

    private static GameObject Element(World world, Component parent, string name, float x, float y, float width, float height)
    {
        var element = new GameObject(name, world);
        element.Transform.SetParent(parent.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        // With anchors and pivot at zero, positions count from the parent's corner: Button 1 in
        // Panel 2 sits at (265, 125).
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
        return element;
    }
}
