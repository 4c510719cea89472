using Raylib_cs;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Raylib.Audio;

/// <summary>
/// Sound through Raylib's audio device: one stereo float stream that the <see cref="VoiceMixer"/>
/// fills whenever the device has used up a block. The window host starts it once with
/// <see cref="TryStart"/>; from then on the world's audio update hands it the voices every frame.
/// Without a device it logs one warning and the world keeps its silent output, so the game runs
/// the same, only without sound.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int SampleRate = 44100;
    public const string NoDeviceWarning = "No sound device could be opened; the game runs without sound.";

    // About 46 ms a block; the device holds two, so a frame may take up to ~90 ms without a gap.
    private const int BlockFrames = 2048;

    // One device for the process, shared by the outputs of every world that has one.
    private static int openOutputs;

    private readonly VoiceMixer mixer = new(SampleRate);
    private readonly float[] block = new float[BlockFrames * 2];
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(AudioStream stream) => this.stream = stream;

    /// <summary>Opens the device and makes it the world's output; false (after one warning) when there is none.</summary>
    public static bool TryStart(World world)
    {
        if (world.Audio.Output is RaylibAudioOutput) return true;
        if (openOutputs == 0)
        {
            // Without a device the sound library and Raylib would each explain it at length; the
            // game says it once, below.
            AlsaQuiet.Install();
            Rendering.RaylibLog.Capture(Raylib_cs.Raylib.InitAudioDevice);
        }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning(NoDeviceWarning);
            return false;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib_cs.Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            if (openOutputs == 0) Raylib_cs.Raylib.CloseAudioDevice();
            Log.Warning(NoDeviceWarning);
            return false;
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        openOutputs++;
        world.Audio.Output = new RaylibAudioOutput(stream);
        return true;
    }

    /// <summary>Blocks handed to the device so far.</summary>
    public long BlocksWritten { get; private set; }

    public void Render(IReadOnlyList<AudioVoice> voices, float unscaledDeltaTime)
    {
        if (disposed) return;
        mixer.Observe(voices);
        // The device has two blocks; refill each one it has finished with.
        for (int refill = 0; refill < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(stream); refill++)
        {
            mixer.Mix(block, BlockFrames);
            fixed (float* data = block) Raylib_cs.Raylib.UpdateAudioStream(stream, data, BlockFrames);
            BlocksWritten++;
        }
    }

    /// <summary>Closes the stream, and the device with the last one; the world's audio system calls it when the output is replaced.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        if (--openOutputs == 0) Raylib_cs.Raylib.CloseAudioDevice();
    }
}
