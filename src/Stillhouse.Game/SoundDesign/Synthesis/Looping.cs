namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// Turns a rendering that ran past its loop length into a seamless loop. Two ways, for two kinds
/// of sound: a steady drone is cross-faded from its overrun into its start; a sound built from a
/// repeating schedule is rendered twice over and its second pass kept, so every tail and echo of
/// the first pass rings on into the start exactly as it will when the loop wraps.
/// </summary>
internal static class Looping
{
    /// <summary>
    /// From a signal of <paramref name="loopLength"/> + <paramref name="fadeLength"/> samples: the
    /// overrun is faded out over the first <paramref name="fadeLength"/> samples as the start fades in,
    /// so the loop's last sample leads into its first as it did in the rendering.
    /// </summary>
    /// <param name="equalPower">True for unrelated halves (their energies add); false for nearly equal ones, which add as amplitudes.</param>
    public static Signal CrossFade(Signal source, int loopLength, int fadeLength, bool equalPower = true)
    {
        if (source.Length < loopLength + fadeLength) throw new ArgumentException("The rendering is shorter than loop plus fade.", nameof(source));
        var loop = new Signal(loopLength, source.Channels, source.SampleRate);
        CrossFadeChannel(source.Left, loop.Left, loopLength, fadeLength, equalPower);
        if (source.Right is not null && loop.Right is not null) CrossFadeChannel(source.Right, loop.Right, loopLength, fadeLength, equalPower);
        return loop;
    }

    /// <summary>The second period of a rendering that covers two periods of a repeating schedule.</summary>
    public static Signal SecondPeriod(Signal twoPeriods, int loopLength)
    {
        if (twoPeriods.Length < 2 * loopLength) throw new ArgumentException("The rendering is shorter than two periods.", nameof(twoPeriods));
        var loop = new Signal(loopLength, twoPeriods.Channels, twoPeriods.SampleRate);
        Array.Copy(twoPeriods.Left, loopLength, loop.Left, 0, loopLength);
        if (twoPeriods.Right is not null && loop.Right is not null) Array.Copy(twoPeriods.Right, loopLength, loop.Right, 0, loopLength);
        return loop;
    }

    /// <summary>The rendering from <paramref name="start"/> on: drops a first pass that only served to settle filters and echoes.</summary>
    public static Signal From(Signal source, int start)
    {
        var rest = new Signal(source.Length - start, source.Channels, source.SampleRate);
        Array.Copy(source.Left, start, rest.Left, 0, rest.Length);
        if (source.Right is not null && rest.Right is not null) Array.Copy(source.Right, start, rest.Right, 0, rest.Length);
        return rest;
    }

    /// <summary>A frequency nudged to a whole number of cycles per loop, so an oscillator meets itself at the wrap.</summary>
    public static double Periodic(double hz, double loopSeconds) => Math.Max(1, Math.Round(hz * loopSeconds)) / loopSeconds;

    private static void CrossFadeChannel(float[] source, float[] loop, int loopLength, int fadeLength, bool equalPower)
    {
        Array.Copy(source, loop, loopLength);
        for (int i = 0; i < fadeLength; i++)
        {
            double x = (double)i / fadeLength;
            float fadeIn = equalPower ? (float)Math.Sin(x * Math.PI / 2) : (float)x;
            float fadeOut = equalPower ? (float)Math.Cos(x * Math.PI / 2) : (float)(1 - x);
            loop[i] = source[i] * fadeIn + source[loopLength + i] * fadeOut;
        }
    }
}
