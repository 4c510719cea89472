using Stillhouse.Game.SoundDesign.Synthesis;
using Stillhouse.Platform.Audio;

namespace Stillhouse.Game.Tests.SoundDesign;

/// <summary>Listening by numbers: the few measurements the sound tests make on a clip.</summary>
internal static class Measure
{
    /// <summary>The clip folded to mono.</summary>
    public static float[] Mono(AudioClip clip)
    {
        var mono = new float[clip.FrameCount];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < clip.Channels; c++) sum += clip.Samples[i * clip.Channels + c];
            mono[i] = sum / clip.Channels;
        }
        return mono;
    }

    public static double Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += samples[i] * samples[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    public static double Rms(AudioClip clip, double fromSeconds, double seconds)
    {
        var mono = Mono(clip);
        int start = (int)(fromSeconds * clip.SampleRate);
        int count = Math.Min(mono.Length - start, (int)(seconds * clip.SampleRate));
        return Rms(mono, start, count);
    }

    /// <summary>The amplitude envelope sampled at <paramref name="rate"/> per second (rectified, block-averaged).</summary>
    public static double[] Envelope(float[] samples, int sampleRate, int rate)
    {
        int block = sampleRate / rate;
        var envelope = new double[samples.Length / block];
        for (int b = 0; b < envelope.Length; b++)
        {
            double sum = 0;
            for (int i = 0; i < block; i++) sum += Math.Abs(samples[b * block + i]);
            envelope[b] = sum / block;
        }
        return envelope;
    }

    /// <summary>
    /// The frequency, between the two limits, at which a slowly sampled signal has the most energy,
    /// and how many times the median energy of that range it has (how clearly it stands out).
    /// </summary>
    public static (double Hz, double Prominence) StrongestFrequency(double[] series, int rate, double fromHz, double toHz)
    {
        double mean = series.Average();
        var powers = new List<(double Hz, double Power)>();
        for (double hz = fromHz; hz <= toHz; hz += 0.25)
        {
            double re = 0, im = 0;
            for (int i = 0; i < series.Length; i++)
            {
                double angle = 2 * Math.PI * hz * i / rate;
                re += (series[i] - mean) * Math.Cos(angle);
                im += (series[i] - mean) * Math.Sin(angle);
            }
            powers.Add((hz, re * re + im * im));
        }
        var strongest = powers.MaxBy(p => p.Power);
        double median = powers.Select(p => p.Power).Order().ElementAt(powers.Count / 2);
        return (strongest.Hz, strongest.Power / median);
    }

    /// <summary>Normalised autocorrelation of a stretch at a lag.</summary>
    public static double Autocorrelation(float[] samples, int start, int count, int lag)
    {
        double product = 0, energyA = 0, energyB = 0;
        for (int i = start; i < start + count; i++)
        {
            product += samples[i] * samples[i + lag];
            energyA += samples[i] * samples[i];
            energyB += samples[i + lag] * samples[i + lag];
        }
        return product / Math.Sqrt(energyA * energyB + 1e-20);
    }

    /// <summary>The largest normalised cross-correlation of two clips over small shifts.</summary>
    public static double Similarity(float[] a, float[] b, int maxShift)
    {
        double best = 0;
        int length = Math.Min(a.Length, b.Length);
        for (int shift = -maxShift; shift <= maxShift; shift += 4)
        {
            double product = 0, energyA = 0, energyB = 0;
            for (int i = Math.Max(0, -shift); i < length && i + shift < length; i++)
            {
                product += a[i] * b[i + shift];
                energyA += a[i] * a[i];
                energyB += b[i + shift] * b[i + shift];
            }
            best = Math.Max(best, Math.Abs(product) / Math.Sqrt(energyA * energyB + 1e-20));
        }
        return best;
    }
}
