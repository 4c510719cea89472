namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// Two surfaces dragged over each other: they stick while the pull loads a spring, then slip and
/// release the load in a short jolt. The jolts are what a creaking hinge or board is made of; their
/// rate rises with the pull speed and falls with the pressure. Owns the contact's load.
/// </summary>
internal sealed class StickSlipFriction
{
    private readonly int sampleRate;
    private readonly SoundRandom random;
    private readonly int pulseLength;
    private double load;
    private double threshold;
    private int pulsePosition = -1;
    private float pulseAmplitude;

    /// <param name="pulseSeconds">How long one slip lasts; shorter slips sound drier and brighter.</param>
    public StickSlipFriction(int sampleRate, ulong seed, double pulseSeconds = 0.0004)
    {
        this.sampleRate = sampleRate;
        random = new SoundRandom(seed);
        pulseLength = Math.Max(2, (int)(pulseSeconds * sampleRate));
        threshold = 1;
    }

    /// <summary>Slip jolts per second expected at a given pull speed and pressure (the recipes' tuning aid).</summary>
    public static double PullSpeedFor(double slipsPerSecond, double pressure) => slipsPerSecond * pressure * 0.75;

    /// <param name="pullSpeed">How fast the load builds, in pressure units per second.</param>
    /// <param name="pressure">The static friction limit; the load must pass it to slip.</param>
    /// <param name="irregularity">0 a clean squeal, 0.3 a rough, ragged creak.</param>
    public float Process(double pullSpeed, double pressure, double irregularity)
    {
        load += pullSpeed / sampleRate;
        if (load >= threshold * pressure && pressure > 0)
        {
            // Most of the load goes in the jolt; how much varies with the grain of the wood.
            double release = load * (0.75 + irregularity * random.Range(-0.5f, 0.25f));
            load -= release;
            pulseAmplitude = (float)(release / Math.Max(pressure, 1e-6));
            pulsePosition = 0;
            threshold = 1 + irregularity * random.Range(-0.5f, 0.5f);
        }
        if (pulsePosition < 0) return 0f;
        float shape = (float)Math.Sin(Math.PI * pulsePosition / pulseLength);
        pulsePosition++;
        if (pulsePosition >= pulseLength) pulsePosition = -1;
        return shape * pulseAmplitude;
    }
}
