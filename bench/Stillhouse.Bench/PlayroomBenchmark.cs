/*
 * Steps the Playroom scene at a fixed frame time and divides elapsed time, allocated bytes and
 * collections by the number of frames. Run drives a headless world in two phases, standing and
 * then walking, each warmed up by Step before Measure takes its readings. WalkTo and LookAt put
 * the player in front of the door between the phases by simulating the stick and setting
 * rotations. MeasureInWindow then repeats the standing case in a world owned by a TestWindow. The
 * clip source is registered globally, so each part sets it before loading the scene and clears it
 * when done.
 */
using System.Diagnostics;
using System.Numerics;
using Stillhouse.Game;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Bench;

/// <summary>
/// A whole game frame in a real scene: the Playroom on the headless host with silent clips. Prints
/// managed bytes and microseconds per steady-state frame with the player standing still, and with
/// the player walking into the closet door while looking at it (its prompt and button shown every
/// frame). With a display, also the standing frame drawn in a real window (meshes, lights and the
/// interface through Raylib). The goal is 0 bytes per frame.
/// </summary>
public static class PlayroomBenchmark
{
    private const float FrameTime = 1f / 60f;
    /// <summary>
    /// At 60 steps a second this is 5 seconds of game time, run before each measurement so that
    /// first-use costs stay out of the figures.
    /// </summary>
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 2000;
    private const int WindowFrames = 300;

    public static void Run()
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
        try
        {
            if (!world.Scenes.LoadSceneNow("Playroom"))
            {
                Console.WriteLine("Playroom: the scene did not load: " + string.Join(" | ", Log.Entries.Select(e => e.Text).TakeLast(3)));
                return;
            }
            var player = world.FindFirst<Player>()!;
            Step(world, WarmUpFrames);
            var still = Measure(world);
            Console.WriteLine($"Playroom, player standing still:            {still.Microseconds,8:F1} us per frame, {still.Bytes,8:F1} managed bytes per frame (goal 0), {still.Collections} gen-0 collections");

            WalkTo(world, player, -2.0f, 2.7f);
            LookAt(world, player, new Vector3(-2.0f, 1.2f, 5.05f));
            // The stick is set once and stays pushed through the warm-up and the measurement,
            // until Simulate(null) lets it go.
            player.moveJoystick!.Simulate(new Vector2(0f, 1f));
            Step(world, WarmUpFrames);
            // Looked up before measuring, so the search adds nothing to the walking figures. A
            // missing button only adds a note to the printed line.
            bool promptShown = world.Find("Door Button")?.ActiveInHierarchy == true;
            var walking = Measure(world);
            player.moveJoystick.Simulate(null);
            Console.WriteLine($"Playroom, walking into the closet door:     {walking.Microseconds,8:F1} us per frame, {walking.Bytes,8:F1} managed bytes per frame (goal 0), {walking.Collections} gen-0 collections{(promptShown ? "" : " (the door's button was not shown)")}");
            Console.WriteLine($"ratio walking / still: time {walking.Microseconds / still.Microseconds:F2}");
        }
        finally
        {
            // Runs on the early return as well, so the clip source does not outlive this part of
            // the benchmark.
            AudioClipCatalog.Register(null);
        }
        // Reached only when the headless part loaded its scene; the early return above skips the
        // window too.
        MeasureInWindow();
    }

    private static void MeasureInWindow()
    {
        using var window = new TestWindow();
        if (window.SkipReason is not null)
        {
            Console.WriteLine($"Playroom in a window: skipped ({window.SkipReason})");
            return;
        }
        var drawn = window.Run(w =>
        {
            GameStartup.Prepare(w.World, new StartupOptions { Headless = true });
            AudioClipCatalog.Register(id => new AudioClip(id, new float[400], 1000));
            try
            {
                w.Window.ReadDevices = false;
                // The cast gives the lambda a nullable result, so null can report a failed load to
                // the check after Run.
                if (!w.World.Scenes.LoadSceneNow("Playroom")) return ((double Microseconds, double Bytes, int Collections)?)null;
                for (int i = 0; i < WarmUpFrames; i++) w.Window.StepFrame();
                // The byte counter belongs to the current thread, so both readings are taken
                // inside the callback, on the thread that steps the frames.
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                int collectionsBefore = GC.CollectionCount(0);
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < WindowFrames; i++) w.Window.StepFrame();
                clock.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                return (clock.Elapsed.TotalMicroseconds / WindowFrames, (double)bytes / WindowFrames, GC.CollectionCount(0) - collectionsBefore);
            }
            finally
            {
                AudioClipCatalog.Register(null);
            }
        });
        if (drawn is not { } figures)
        {
            Console.WriteLine("Playroom in a window: the scene did not load");
            return;
        }
        Console.WriteLine($"Playroom in a window, standing still:       {figures.Microseconds,8:F1} us per frame, {figures.Bytes,8:F1} managed bytes per frame (goal 0), {figures.Collections} gen-0 collections");
    }

    private static (double Microseconds, double Bytes, int Collections) Measure(World world)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        Step(world, MeasuredFrames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // The cast to double keeps fractions: 500 bytes over 2000 frames is 0.25 per frame, where
        // integer division would give 0. The collection count is a total for the run, not per
        // frame.
        return (clock.Elapsed.TotalMicroseconds / MeasuredFrames, (double)bytes / MeasuredFrames, GC.CollectionCount(0) - collectionsBefore);
    }

    private static void Step(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(FrameTime);
    }

    /// <summary>Walks with the stick pushed forward, turning toward the spot each frame.</summary>
    private static void WalkTo(World world, Player player, float x, float z)
    {
        // Gives up after 600 frames, 10 seconds of game time, without telling the caller, so a
        // blocked player is left where it stands.
        for (int frame = 0; frame < 600; frame++)
        {
            Vector3 here = player.Transform.Position;
            var toTarget = new Vector3(x - here.X, 0f, z - here.Z);
            // Leaving here also keeps a zero-length vector away from Normalize, which would turn
            // it into NaN.
            if (toTarget.Length() < 0.15f) break;
            player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(toTarget));
            // Full stick from afar, 0.3 within 0.6 units, so the player does not overshoot the
            // 0.15 stopping radius.
            player.moveJoystick!.Simulate(new Vector2(0f, toTarget.Length() < 0.6f ? 0.3f : 1f));
            world.Step(FrameTime);
        }
        player.moveJoystick!.Simulate(null);
        Step(world, 15);
    }

    /// <summary>Turns the body and tilts the camera so the centre of the view rests on <paramref name="point"/>.</summary>
    private static void LookAt(World world, Player player, Vector3 point)
    {
        Vector3 eye = player.playerCamera!.Transform.Position;
        var flat = new Vector3(point.X - eye.X, 0f, point.Z - eye.Z);
        player.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        // The sign makes a point above the eye a negative pitch: 1 unit up at a flat distance of 1
        // gives -45 degrees.
        float pitch = -MathF.Atan2(point.Y - eye.Y, flat.Length()) * 180f / MathF.PI;
        player.playerCamera.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        Step(world, 2);
    }
}
