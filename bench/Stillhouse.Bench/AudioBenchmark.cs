/*
 * Builds a world with one moving listener and a grid of looping sources, then times three things
 * in turn on that same world: the whole frame step, the audio update by itself, and the mixing of
 * device blocks. The order matters, because the mixer takes its voices from the audible ones the
 * earlier frames left behind. Results go to the console as averages per frame or per block.
 */
using System.Diagnostics;
using System.Numerics;
using Stillhouse.Game.Narrative;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Audio;

namespace Stillhouse.Bench;

/// <summary>
/// Sound costs: the engine's per-frame audio update (clocks, 3D gains, Doppler) for a house full
/// of sources, and the mixer's cost for one device block, as a share of the block's real time.
/// </summary>
public static class AudioBenchmark
{
    private const int Sources = 200;
    private const int Frames = 2000;
    private const int MixVoices = 32;
    private const int BlockFrames = 2048;

    public static void Run()
    {
        var world = new World();
        var listener = new GameObject("Camera", world).AddComponent<AudioListener>();
        // One second of a quiet sine. The warm-up and measured frames simulate 35 seconds (2100 /
        // 60), so without looping the sources would run out early in the measurement.
        var clip = new AudioClip("loop", Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.1f).ToArray(), 44100);
        for (int i = 0; i < Sources; i++)
        {
            var source = new GameObject("Source", world).AddComponent<AudioSource>();
            // Integer division lays the sources out 20 to a row, one unit apart: source 45 lands
            // at x 5, z 2.
            source.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            source.clip = clip;
            source.loop = true;
            source.spatialBlend = 1f;
            source.rolloffMode = AudioRolloffMode.Linear;
            source.maxDistance = 15f;
            source.Play();
        }

        // Unmeasured frames first, so JIT compilation and first-use allocations stay mostly out of
        // the figures.
        for (int i = 0; i < 100; i++) Frame(world, listener, i);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(world, listener, i);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double nanosecondsPerFrame = watch.Elapsed.TotalNanoseconds / Frames;
        Console.WriteLine($"frame loop with {Sources} playing 3D sources: {nanosecondsPerFrame / 1000:0.0} µs per frame, " +
                          $"{allocated / (double)Frames:0} bytes allocated per frame");

        // The audio update alone, as the frame loop calls it.
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        // No world step here, so the listener stays where the last frame put it.
        for (int i = 0; i < Frames; i++) world.Audio.Update();
        watch.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        nanosecondsPerFrame = watch.Elapsed.TotalNanoseconds / Frames;
        Console.WriteLine($"audio update alone: {nanosecondsPerFrame / 1000:0.0} µs per frame ({nanosecondsPerFrame / Sources:0} ns per source), " +
                          $"{allocated / (double)Frames:0} bytes allocated per frame (goal 0)");

        var mixer = new VoiceMixer(RaylibAudioOutput.SampleRate);
        // Copied to a list once, so picking the voices is not part of the timed loop.
        var voices = world.Audio.AudibleVoices.Take(MixVoices).ToList();
        // Two floats per frame, so 4096 for a block.
        var block = new float[BlockFrames * 2];
        mixer.Observe(voices);
        for (int i = 0; i < 20; i++) mixer.Mix(block, BlockFrames);
        const int blocks = 400;
        watch.Restart();
        for (int i = 0; i < blocks; i++)
        {
            // Observing is timed along with mixing, once per block.
            mixer.Observe(voices);
            mixer.Mix(block, BlockFrames);
        }
        watch.Stop();
        double microsecondsPerBlock = watch.Elapsed.TotalMicroseconds / blocks;
        // How long the block plays: 2048 frames at 48,000 Hz, for example, would last about 42,667
        // µs. A ratio below 1 means mixing outpaces playback.
        double blockMicroseconds = BlockFrames * 1_000_000.0 / RaylibAudioOutput.SampleRate;
        Console.WriteLine($"mixing: {MixVoices} voices, {microsecondsPerBlock:0} µs per {BlockFrames}-frame block, " +
                          $"ratio to the block's real time {microsecondsPerBlock / blockMicroseconds:0.000}");
    }

    private static void Frame(World world, AudioListener listener, int index)
    {
        // The listener sways up to 5 units either side of x 0, so source distances change from
        // frame to frame.
        listener.Transform.Position = new Vector3(MathF.Sin(index * 0.01f) * 5f, 1.7f, 5f);
        world.Step(1f / 60f);
    }
}
