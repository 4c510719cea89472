namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// Turns a rendering into a seamless loop. Two ways, for two kinds of sound: a drone that cannot
/// repeat exactly is cross-faded from its overrun into its start; a sound whose every part repeats
/// with the loop (periodic oscillators, <see cref="NoiseLoop"/> hiss, events placed with
/// <see cref="Starts"/>) is rendered from a little before loop time 0, so filters and echoes
/// have settled and the previous pass's tails ring into the start exactly as they will when the
/// loop wraps; <see cref="From"/> then drops that lead-in.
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

    /// <summary>
    /// Where, in a rendering whose loop time 0 lies <paramref name="leadInSeconds"/> in, an event at
    /// loop time <paramref name="atSeconds"/> starts: in this pass and in the pass before, whose
    /// tail may reach into the lead-in. Mixing skips whatever falls before the rendering's start.
    /// </summary>
    public static double[] Starts(double atSeconds, double leadInSeconds, double loopSeconds) =>
        [leadInSeconds + atSeconds, leadInSeconds + atSeconds - loopSeconds];

    /// <summary>Loop time in seconds, from 0 up to the loop's length, of a sample of such a rendering.</summary>
    public static double LoopTime(int index, int leadIn, int loopLength, int sampleRate) =>
        (double)(((index - leadIn) % loopLength + loopLength) % loopLength) / sampleRate;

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
