using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stillhouse.Game;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Bench;

/// <summary>
/// The physics layer's own cost: one physics step with 200 dynamic boxes falling onto and resting
/// among 500 static colliders, through the platform (components, pose sync, contact tracking) and
/// through a bare Jitter2 world holding the same bodies, measured in alternating blocks in one
/// run; the ratio's goal is at most 1.10. Both the falling and the resting scene are measured at
/// 1x, 2x, 4x and 8x the bodies and colliders, to show how the ratio and the cost per body grow. Then the cost of one screen-centre ray query
/// from a camera in that scene, as the line of sight asks it every frame for every interactable,
/// and last the real House's step against its own Jitter2 world stepped alone.
/// </summary>
public static class PhysicsBenchmark
{
    public const double Goal = 1.10;
    private const int BaseDynamicCount = 200;
    private const int BaseStaticCount = 500;
    private static int DynamicCount = BaseDynamicCount;
    private static int StaticCount = BaseStaticCount;
    private const float Step = 0.02f;
    private const int SettleSteps = 150;
    private const int BlockSteps = 100;
    private const int RestingBlocks = 41;
    private const int FallingRounds = 6;
    private const int Queries = 20000;
    // The house's step is short and this machine is shared: more blocks even out the noise.
    private const int HouseBlocks = 41;

    public static void Run()
    {
        // Throwaway scenes first, so both sides run optimised code once timing starts.
        var warmPlatform = BuildPlatformScene();
        var warmBare = BuildBareScene();
        WarmUp(() => warmPlatform.Physics.Step(Step), () => warmBare.Step(Step, false));

        // Awake (falling and settling, contacts appearing and changing) and at rest, each at 1x to
        // 8x the bodies and colliders: how the cost grows is measured on both paths, not read off
        // the resting one alone, whose steps are so short that noise moves its ratio.
        World? restingAtBase = null;
        (double Ratio, double PerBody)? firstFalling = null, firstResting = null;
        foreach (int scale in new[] { 1, 2, 4, 8 })
        {
            DynamicCount = BaseDynamicCount * scale;
            StaticCount = BaseStaticCount * scale;
            var falling = MeasureFalling(scale);
            firstFalling ??= falling;
            Console.WriteLine($"  growth from 1x: ratio {falling.Ratio / firstFalling.Value.Ratio:F2}, platform step per body {falling.PerBody / firstFalling.Value.PerBody:F2}");
            var (world, resting) = MeasureResting(scale);
            restingAtBase ??= world;
            firstResting ??= resting;
            Console.WriteLine($"  growth from 1x: ratio {resting.Ratio / firstResting.Value.Ratio:F2}, platform step per body {resting.PerBody / firstResting.Value.PerBody:F2}");
        }
        DynamicCount = BaseDynamicCount;
        StaticCount = BaseStaticCount;
        MeasureCentreRay(restingAtBase!);
        MeasureHouse();
    }

    /// <summary>
    /// The real House with nobody at the controls: its physics step through the platform against
    /// the same Jitter2 world stepped on its own, in alternating blocks. The platform's share is
    /// what it adds around Jitter2: catching up with writes and moves, poses back, triggers, contacts.
    /// </summary>
    private static void MeasureHouse()
    {
        var world = new World();
        GameStartup.Prepare(world, new StartupOptions { Headless = true });
        Stillhouse.Platform.Audio.AudioClipCatalog.Register(id => new Stillhouse.Platform.Audio.AudioClip(id, new float[400], 1000));
        try
        {
            if (!world.Scenes.LoadSceneNow("House"))
            {
                Console.WriteLine("House: the scene did not load");
                return;
            }
            for (int i = 0; i < 300; i++) world.Step(1f / 60f);
            var physics = world.Physics;
            WarmUp(() => physics.Step(Step), () => physics.Jitter.Step(Step, false));
            // Its steps are short: each side's figure is the median of many blocks, like the resting scenes'.
            var platformBlocks = new List<double>();
            var bareBlocks = new List<double>();
            long platformBytes = 0, bareBytes = 0;
            for (int block = 0; block < HouseBlocks; block++)
            {
                var (ticks, bytes) = Time(() => { for (int i = 0; i < BlockSteps; i++) physics.Step(Step); });
                platformBlocks.Add(ticks);
                platformBytes += bytes;
                var (jitterTicks, jitterBytes) = Time(() => { for (int i = 0; i < BlockSteps; i++) physics.Jitter.Step(Step, false); });
                bareBlocks.Add(jitterTicks);
                bareBytes += jitterBytes;
            }
            int steps = HouseBlocks * BlockSteps;
            int triggers = physics.Colliders.Count(c => c.isTrigger);
            Report($"House, nobody at the controls ({physics.Colliders.Count} colliders, {triggers} of them triggers, {physics.Jitter.RigidBodies.Count} Jitter2 bodies, {CountAwake(physics.Jitter)} awake)",
                ChildRun.Median(platformBlocks) / BlockSteps, ChildRun.Median(bareBlocks) / BlockSteps, platformBytes / (double)steps, bareBytes / (double)steps);
        }
        finally
        {
            Stillhouse.Platform.Audio.AudioClipCatalog.Register(null);
        }
    }

    /// <summary>Fresh scenes each round, every body falling onto the floor and settling: the ratio, and the platform's step per body.</summary>
    private static (double Ratio, double PerBody) MeasureFalling(int scale)
    {
        double fallingPlatform = 0, fallingBare = 0;
        long fallingBytes = 0, fallingBareBytes = 0;
        // Both sides step the same stretch of the fall in turn: the ratio is the median of those
        // pairs', so a busy moment of the machine on one side moves one pair, not the figure.
        var pairRatios = new List<double>();
        for (int round = 0; round < FallingRounds; round++)
        {
            var platform = BuildPlatformScene();
            var bare = BuildBareScene();
            for (int i = 0; i < SettleSteps; i += 10)
            {
                // Taking turns at going first, so neither side always finds the other's data in the cache.
                bool platformFirst = i / 10 % 2 == 0;
                (double Ticks, long Bytes) platformTime = default, bareTime = default;
                for (int turn = 0; turn < 2; turn++)
                {
                    if (turn == 0 == platformFirst) platformTime = Time(() => { for (int k = 0; k < 10; k++) platform.Physics.Step(Step); });
                    else bareTime = Time(() => { for (int k = 0; k < 10; k++) bare.Step(Step, false); });
                }
                fallingPlatform += platformTime.Ticks;
                fallingBytes += platformTime.Bytes;
                fallingBare += bareTime.Ticks;
                fallingBareBytes += bareTime.Bytes;
                pairRatios.Add(platformTime.Ticks / bareTime.Ticks);
            }
        }
        int fallingSteps = FallingRounds * SettleSteps;
        double ratio = Report($"{scale}x: {DynamicCount} boxes, {StaticCount} static colliders, falling and settling ({fallingSteps} steps; ratio the median of {pairRatios.Count} pairs of 10 steps)",
            fallingPlatform / fallingSteps, fallingBare / fallingSteps, fallingBytes / (double)fallingSteps, fallingBareBytes / (double)fallingSteps, ChildRun.Median(pairRatios));
        return (ratio, fallingPlatform / fallingSteps / DynamicCount);
    }

    private static (World World, (double Ratio, double PerBody) Figures) MeasureResting(int scale)
    {
        // At rest: the same scenes after they settled; Jitter2 puts the bodies to sleep.
        var restingPlatform = BuildPlatformScene();
        var restingBare = BuildBareScene();
        for (int i = 0; i < SettleSteps * 2; i++)
        {
            restingPlatform.Physics.Step(Step);
            restingBare.Step(Step, false);
        }
        // A world at rest takes other paths than a falling one: warm those too before timing.
        WarmUp(() => restingPlatform.Physics.Step(Step), () => restingBare.Step(Step, false));
        // A resting step takes tens of microseconds, so one busy moment of the machine would move
        // a sum: each side's figure is the median of many blocks of identical steps.
        var platformBlocks = new List<double>();
        var bareBlocks = new List<double>();
        long restBytes = 0, restBareBytes = 0;
        for (int block = 0; block < RestingBlocks; block++)
        {
            var (ticks, bytes) = Time(() => { for (int i = 0; i < BlockSteps; i++) restingPlatform.Physics.Step(Step); });
            platformBlocks.Add(ticks);
            restBytes += bytes;
            var (bareTicks, bareBytes) = Time(() => { for (int i = 0; i < BlockSteps; i++) restingBare.Step(Step, false); });
            bareBlocks.Add(bareTicks);
            restBareBytes += bareBytes;
        }
        int restSteps = RestingBlocks * BlockSteps;
        double restPlatform = ChildRun.Median(platformBlocks) / BlockSteps, restBare = ChildRun.Median(bareBlocks) / BlockSteps;

        double ratio = Report($"{scale}x: {DynamicCount} boxes, {StaticCount} static colliders, at rest (median of {RestingBlocks} blocks of {BlockSteps} steps; awake: platform {CountAwake(restingPlatform.Physics.Jitter)}, bare {CountAwake(restingBare)})",
            restPlatform, restBare, restBytes / (double)restSteps, restBareBytes / (double)restSteps);
        return (restingPlatform, (ratio, restPlatform / DynamicCount));
    }

    private static double Report(string phase, double platformTicks, double bareTicks, double bytes, double bareBytes, double? pairedRatio = null)
    {
        double platformUs = platformTicks * 1e6 / Stopwatch.Frequency;
        double bareUs = bareTicks * 1e6 / Stopwatch.Frequency;
        double ratio = pairedRatio ?? platformUs / bareUs;
        Console.WriteLine($"{phase}:");
        Console.WriteLine($"  platform physics step {platformUs,9:F1} us, {bytes,7:F0} managed bytes per step");
        Console.WriteLine($"  bare Jitter2 step     {bareUs,9:F1} us, {bareBytes,7:F0} managed bytes per step");
        Console.WriteLine($"  ratio platform / bare {ratio,9:F3} (goal <= {Goal})");
        return ratio;
    }

    private static (double Ticks, long Bytes) Time(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        action();
        long ticks = Stopwatch.GetTimestamp() - start;
        return (ticks, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void MeasureCentreRay(World world)
    {
        World.Current = world;
        var eye = new GameObject("Eye", world);
        eye.Transform.Position = new Vector3(0f, 1.6f, -22f);
        eye.Transform.EulerAngles = new Vector3(5f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        var sight = eye.AddComponent<PlayerRaycast>();
        sight.camera = camera;
        var target = world.Physics.Colliders[0];

        var centre = new Vector2(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f);
        int hits = 0;
        WarmUp(() => hits += world.Physics.Raycast(camera.ScreenPointToRay(centre), out _, 100f) ? 1 : 0,
            () => hits += sight.DetectWithRaycast(target, 3f) ? 1 : 0);

        hits = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Queries; i++) hits += world.Physics.Raycast(camera.ScreenPointToRay(centre), out _, 100f) ? 1 : 0;
        double rayNs = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / Queries;
        double rayBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Queries;

        before = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
        int detected = 0;
        for (int i = 0; i < Queries; i++) detected += sight.DetectWithRaycast(target, 3f) ? 1 : 0;
        double detectNs = (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency / Queries;
        double detectBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Queries;

        Console.WriteLine($"centre ray, nearest hit within 100 m:  {rayNs,9:F0} ns per query, {rayBytes,6:F0} managed bytes ({hits} of {Queries} hit)");
        Console.WriteLine($"line of sight DetectWithRaycast(3 m):  {detectNs,9:F0} ns per query, {detectBytes,6:F0} managed bytes");
    }

    /// <summary>
    /// Runs both sides for a while and waits, so the runtime has replaced its first quick code
    /// with optimised code on both sides before anything is timed.
    /// </summary>
    private static void WarmUp(params Action[] sides)
    {
        var until = Stopwatch.StartNew();
        while (until.ElapsedMilliseconds < 1500)
            foreach (var side in sides) side();
        Thread.Sleep(500);
    }

    private static int CountAwake(Jitter2.World world)
    {
        int awake = 0;
        foreach (var body in world.RigidBodies)
            if (body.MotionType == MotionType.Dynamic && body.IsActive) awake++;
        return awake;
    }

    /// <summary>Where the static colliders stand: a floor of 400 tiles and 100 pillars, the same for both worlds.</summary>
    private static IEnumerable<(Vector3 Position, Vector3 Size)> StaticLayout()
    {
        // Each 500 colliders are a floor of 400 tiles and 100 pillars; larger scenes put more such rooms side by side.
        for (int room = 0; room < StaticCount / 500; room++)
        {
            float offset = room * 42f;
            for (int x = 0; x < 20; x++)
                for (int z = 0; z < 20; z++)
                    yield return (new Vector3(x * 2f - 19f + offset, -0.5f, z * 2f - 19f), new Vector3(2f, 1f, 2f));
            for (int i = 0; i < 100; i++)
                yield return (new Vector3((i % 10) * 4f - 18f + offset, 1f, (i / 10) * 4f - 18f), new Vector3(0.5f, 2f, 0.5f));
        }
    }

    /// <summary>Where the boxes start: a loose grid above the floor, so they fall, hit pillars and settle.</summary>
    private static IEnumerable<Vector3> DynamicLayout()
    {
        for (int i = 0; i < DynamicCount; i++)
        {
            int room = i / 200, j = i % 200;
            yield return new Vector3((j % 10) * 3.1f - 14f + 0.3f * (j % 3) + room * 42f, 2f + (j / 100) * 1.5f, ((j / 10) % 10) * 3.1f - 14f);
        }
    }

    private static World BuildPlatformScene()
    {
        var world = new World();
        foreach (var (position, size) in StaticLayout())
        {
            var wall = new GameObject("Static", world);
            wall.Transform.Position = position;
            wall.AddComponent<BoxCollider>().size = size;
        }
        foreach (var position in DynamicLayout())
        {
            var box = new GameObject("Box", world);
            box.Transform.Position = position;
            box.AddComponent<BoxCollider>().size = new Vector3(0.6f);
            box.AddComponent<Rigidbody>();
        }
        world.Physics.SyncTransforms();
        return world;
    }

    private static Jitter2.World BuildBareScene()
    {
        var world = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f) };
        foreach (var (position, size) in StaticLayout())
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(size.X, size.Y, size.Z));
            body.MotionType = MotionType.Static;
            body.Position = position;
        }
        foreach (var position in DynamicLayout())
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(0.6f));
            body.Position = position;
            body.SetMassInertia(1f);
            // The platform turns its default drags (0 and 0.05 per second) into Jitter2's per-step damping.
            body.Damping = (0f, 0.05f * Step);
        }
        return world;
    }
}
