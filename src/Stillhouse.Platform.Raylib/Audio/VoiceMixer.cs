using Stillhouse.Platform.Audio;

namespace Stillhouse.Platform.Raylib.Audio;

/// <summary>
/// Mixes the engine's sounding voices into interleaved stereo float blocks for a device. It keeps
/// its own playhead per voice, started from the engine's playhead and moved by what it has mixed,
/// and pulls it back to the engine's when the two drift apart. A voice that ended in the engine
/// between two blocks is still finished here, so a click shorter than a frame is not lost; a voice
/// that was stopped or paused is dropped at once. Gains glide across each block to avoid clicks.
/// Called by <see cref="RaylibAudioOutput"/> on the main thread whenever the device wants a block.
/// </summary>
public sealed class VoiceMixer
{
    private const double MaximumDriftSeconds = 0.25;

    private sealed class Playhead
    {
        public required AudioVoice Voice;
        public double Frame;
        public float GainLeft;
        public float GainRight;
        public bool Seen;
    }

    private readonly Dictionary<long, Playhead> playheads = new();
    private readonly List<long> finished = new();

    public VoiceMixer(int sampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }

    /// <summary>Voices being mixed, including ended ones that still have sound left.</summary>
    public int ActiveCount => playheads.Count;

    /// <summary>
    /// Takes note of this frame's voices: new ones start at the engine's playhead, known ones are
    /// pulled back if they drifted, and voices the engine stopped or paused are dropped. Called
    /// every frame, whether or not the device wants a block.
    /// </summary>
    public void Observe(IReadOnlyList<AudioVoice> voices)
    {
        foreach (var playhead in playheads.Values) playhead.Seen = false;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!playheads.TryGetValue(voice.Id, out var playhead))
            {
                playhead = new Playhead { Voice = voice, Frame = voice.Position * voice.Clip.SampleRate, GainLeft = voice.GainLeft, GainRight = voice.GainRight };
                playheads.Add(voice.Id, playhead);
            }
            else
            {
                PullBackIfDrifted(playhead);
            }
            playhead.Seen = true;
        }

        // Gone from the engine's list: keep it only if it played to its end there, to finish its tail.
        finished.Clear();
        foreach (var (id, playhead) in playheads)
            if (!playhead.Seen && !playhead.Voice.HasEnded) finished.Add(id);
        foreach (var id in finished) playheads.Remove(id);
    }

    /// <summary>Writes <paramref name="frames"/> stereo frames of the voices into <paramref name="output"/>, replacing what it held.</summary>
    public void Mix(float[] output, int frames)
    {
        Array.Clear(output, 0, frames * 2);
        finished.Clear();
        foreach (var (id, playhead) in playheads)
            if (!MixVoice(playhead, output, frames)) finished.Add(id);
        foreach (var id in finished) playheads.Remove(id);
        for (int i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private static void PullBackIfDrifted(Playhead playhead)
    {
        var voice = playhead.Voice;
        double rate = voice.Clip.SampleRate;
        double drift = playhead.Frame / rate - voice.Position;
        double length = voice.Clip.Length;
        if (voice.Loop && length > 0)
        {
            drift %= length;
            if (drift > length / 2) drift -= length;
            if (drift < -length / 2) drift += length;
        }
        if (Math.Abs(drift) > MaximumDriftSeconds) playhead.Frame = voice.Position * rate;
    }

    /// <summary>False once the voice has no sound left.</summary>
    private bool MixVoice(Playhead playhead, float[] output, int frames)
    {
        var voice = playhead.Voice;
        var clip = voice.Clip;
        // The tail of a voice whose scene went, and whose sound went with it: nothing to read it again for.
        if (!clip.IsLoaded) return false;
        var samples = clip.Samples;
        int channels = clip.Channels;
        int clipFrames = clip.FrameCount;
        if (clipFrames == 0) return false;
        double step = (double)clip.SampleRate / SampleRate * voice.Rate;
        float startLeft = playhead.GainLeft, startRight = playhead.GainRight;
        float endLeft = voice.GainLeft, endRight = voice.GainRight;
        bool loop = voice.Loop && !voice.HasEnded;
        double position = playhead.Frame;

        for (int frame = 0; frame < frames; frame++)
        {
            if (position >= clipFrames)
            {
                if (!loop)
                {
                    playhead.Frame = position;
                    playhead.GainLeft = endLeft;
                    playhead.GainRight = endRight;
                    return false;
                }
                position %= clipFrames;
            }
            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1 < clipFrames ? index + 1 : loop ? 0 : index;
            float left, right;
            if (channels == 1)
            {
                left = right = samples[index] + (samples[next] - samples[index]) * fraction;
            }
            else
            {
                left = samples[index * 2] + (samples[next * 2] - samples[index * 2]) * fraction;
                right = samples[index * 2 + 1] + (samples[next * 2 + 1] - samples[index * 2 + 1]) * fraction;
            }
            float glide = (float)frame / frames;
            output[frame * 2] += left * (startLeft + (endLeft - startLeft) * glide);
            output[frame * 2 + 1] += right * (startRight + (endRight - startRight) * glide);
            position += step;
        }
        playhead.Frame = position;
        playhead.GainLeft = endLeft;
        playhead.GainRight = endRight;
        return true;
    }
}
