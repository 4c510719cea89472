using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A recipe's working buffer: one or two channels of float samples at a fixed rate, with the
/// few whole-buffer steps every recipe ends with (mixing layers, fades, peak normalising) and the
/// hand-over as an <see cref="AudioClip"/>. Owns its sample arrays until it becomes a clip.
/// </summary>
internal sealed class Signal
{
    public const int StandardRate = 44100;

    public Signal(int length, int channels = 1, int sampleRate = StandardRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        SampleRate = sampleRate;
        Left = new float[length];
        Right = channels == 2 ? new float[length] : null;
    }

    public static Signal Seconds(double seconds, int channels = 1) => new((int)Math.Round(seconds * StandardRate), channels);

    public int SampleRate { get; }
    public float[] Left { get; }
    public float[]? Right { get; }
    public int Length => Left.Length;
    public int Channels => Right is null ? 1 : 2;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a mono layer starting at <paramref name="atSeconds"/>, panned -1 left … 1 right when stereo.</summary>
    public void Mix(float[] layer, double atSeconds, float gain = 1f, float pan = 0f)
    {
        int offset = IndexOf(atSeconds);
        float leftGain = gain, rightGain = gain;
        if (Right is not null)
        {
            // Equal-power pan keeps a centred layer as loud as a hard-panned one.
            double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
            leftGain = (float)(gain * Math.Cos(angle) * Math.Sqrt(2));
            rightGain = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        }
        for (int i = 0; i < layer.Length; i++)
        {
            int target = offset + i;
            if (target < 0) continue;
            if (target >= Length) break;
            Left[target] += layer[i] * leftGain;
            if (Right is not null) Right[target] += layer[i] * rightGain;
        }
    }

    /// <summary>Adds <paramref name="room"/>'s answer to the whole buffer as it stands (a send, not an insert).</summary>
    public void AddReverb(RoomReverb room, float wet)
    {
        for (int i = 0; i < Length; i++)
        {
            float dry = Right is null ? Left[i] : 0.5f * (Left[i] + Right[i]);
            var (left, right) = room.Process(dry);
            if (Right is null)
            {
                Left[i] += wet * 0.5f * (left + right);
            }
            else
            {
                Left[i] += wet * left;
                Right[i] += wet * right;
            }
        }
    }

    /// <summary>Short linear fades at both ends, so a one-shot never starts or stops on a click.</summary>
    public void FadeEdges(double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Min(Length, IndexOf(fadeInSeconds));
        int fadeOut = Math.Min(Length, IndexOf(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++) Scale(i, (float)i / fadeIn);
        for (int i = 0; i < fadeOut; i++) Scale(Length - 1 - i, (float)i / fadeOut);
    }

    public float Peak()
    {
        float peak = 0;
        foreach (float value in Left) peak = Math.Max(peak, Math.Abs(value));
        if (Right is not null) foreach (float value in Right) peak = Math.Max(peak, Math.Abs(value));
        return peak;
    }

    /// <summary>Scales the loudest sample to <paramref name="target"/> (full scale is 1); silence stays silence.</summary>
    public void NormalisePeak(float target)
    {
        float peak = Peak();
        if (peak < 1e-9f || !float.IsFinite(peak)) return;
        float gain = target / peak;
        for (int i = 0; i < Length; i++) Scale(i, gain);
    }

    public AudioClip ToClip(string id)
    {
        if (Right is null) return new AudioClip(id, Left, SampleRate, 1);
        var interleaved = new float[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            interleaved[2 * i] = Left[i];
            interleaved[2 * i + 1] = Right[i];
        }
        return new AudioClip(id, interleaved, SampleRate, 2);
    }

    private void Scale(int index, float gain)
    {
        Left[index] *= gain;
        if (Right is not null) Right[index] *= gain;
    }
}
