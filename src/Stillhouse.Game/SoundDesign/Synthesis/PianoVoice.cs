namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// One struck piano note: stiff strings whose overtones sit a little sharp of the harmonic series,
/// two strings per note beating slowly against each other, a quick first fall and a long
/// second one, and the felt thump of the hammer. Renders a whole note at once.
/// </summary>
internal static class PianoVoice
{
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static float[] Render(int sampleRate, double hz, double velocity, double seconds, ulong seed)
    {
        var random = new SoundRandom(seed);
        int length = (int)(seconds * sampleRate);
        var output = new float[length];
        double inharmonicity = 0.0004 * Math.Pow(hz / 261.6, 0.6);
        double brightness = 0.4 + 0.6 * velocity;
        int partialCount = Math.Max(1, (int)Math.Min(24, 9000 / hz));
        double lowNotesRingLonger = Math.Pow(261.6 / hz, 0.45);

        for (int n = 1; n <= partialCount; n++)
        {
            double partialHz = n * hz * Math.Sqrt(1 + inharmonicity * n * n);
            if (partialHz > sampleRate * 0.45) break;
            double amplitude = Math.Pow(n, -1.1) * Math.Exp(-(n - 1) * (1.1 - brightness) * 0.35);
            // Overtones 50 dB down are lost under the drone and the room; they only cost time.
            if (amplitude < 0.003) break;
            double fastFall = 0.35 * lowNotesRingLonger / (1 + 0.25 * n);
            double slowFall = 3.2 * lowNotesRingLonger / (1 + 0.18 * n);
            double detune = 1 + random.Range(0.0004f, 0.0011f);
            double phaseA = random.NextDouble() * 2 * Math.PI, phaseB = random.NextDouble() * 2 * Math.PI;
            // Rotating phasors and multiplied decays: a note is hundreds of thousands of samples per partial.
            var stringA = new Phasor(2 * Math.PI * partialHz / sampleRate, phaseA);
            var stringB = new Phasor(2 * Math.PI * partialHz * detune / sampleRate, phaseB);
            double fast = 0.65, slow = 0.35;
            double fastStep = Math.Exp(-1.0 / (fastFall * sampleRate)), slowStep = Math.Exp(-1.0 / (slowFall * sampleRate));
            for (int i = 0; i < length; i++)
            {
                double envelope = fast + slow;
                if (envelope < 1e-4) break;
                output[i] += (float)(amplitude * envelope * (stringA.Next() + stringB.Next()) * 0.5);
                fast *= fastStep;
                slow *= slowStep;
            }
        }

        // The hammer: a few milliseconds of soft, low noise.
        var hammer = Biquad.LowPass(sampleRate, 900 + 1800 * velocity, 0.8);
        int hammerLength = Math.Min(length, (int)(0.012 * sampleRate));
        for (int i = 0; i < hammerLength; i++)
        {
            double t = (double)i / sampleRate;
            output[i] += hammer.Process(random.Bipolar()) * (float)(0.25 * velocity * Math.Exp(-t / 0.003));
        }

        // Felt and release: the first milliseconds rise instead of jumping, the end is damped.
        int attack = Math.Min(length, (int)(0.002 * sampleRate));
        for (int i = 0; i < attack; i++) output[i] *= (float)i / attack;
        int release = Math.Min(length, (int)(0.3 * sampleRate));
        for (int i = 0; i < release; i++) output[length - 1 - i] *= (float)i / release;

        for (int i = 0; i < length; i++) output[i] *= (float)velocity;
        return output;
    }
}
