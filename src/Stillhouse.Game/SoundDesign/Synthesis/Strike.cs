namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// One blow on a body: a contact burst (short for hard things, longer and duller for soft ones)
/// rung through the body's modes. Knocks, thuds, latches and footsteps are all made of these.
/// </summary>
internal static class Strike
{
    /// <param name="hardness">0 a felt-soft blow that only wakes the low modes, 1 a hard click that rings them all.</param>
    public static float[] Render(int sampleRate, IReadOnlyList<Mode> modes, double seconds, double hardness, ulong seed)
    {
        var random = new SoundRandom(seed);
        int length = (int)(seconds * sampleRate);
        var output = new float[length];
        var body = new ModalBody(sampleRate, modes);
        // Hard things part after a fraction of a millisecond and so ring their high modes; soft ones
        // stay in contact for milliseconds and only wake the low ones.
        double contactSeconds = 0.00015 + (1 - hardness) * (1 - hardness) * 0.005;
        int contact = Math.Max(1, (int)(contactSeconds * sampleRate));
        var tone = Biquad.LowPass(sampleRate, 600 + 9000 * hardness * hardness, 0.7);
        for (int i = 0; i < length; i++)
        {
            float excitation = 0;
            if (i < contact)
            {
                float shape = (float)Math.Sin(Math.PI * i / contact);
                excitation = shape * (0.7f + 0.3f * random.Bipolar());
            }
            output[i] = body.Process(tone.Process(excitation));
        }
        Envelope.FadeTail(output, sampleRate);
        return output;
    }

    /// <summary>A short burst of filtered noise: the scuff, tick or crack that rides on a blow.</summary>
    public static float[] NoiseBurst(int sampleRate, double seconds, double centreHz, double q, double decay, ulong seed)
    {
        var random = new SoundRandom(seed);
        int length = (int)(seconds * sampleRate);
        var output = new float[length];
        var band = Biquad.BandPass(sampleRate, centreHz, q);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / sampleRate;
            output[i] = band.Process(random.Bipolar()) * Envelope.AttackDecay(t, 0.0005, decay);
        }
        Envelope.FadeTail(output, sampleRate);
        return output;
    }
}
