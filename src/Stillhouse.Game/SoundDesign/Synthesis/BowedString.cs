namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// A bowed string as two travelling waves meeting at the bow: the bow hair grips the string until
/// the difference in speed breaks it loose, then grips again, once per period. Bowing close to the
/// bridge (a small bow position) gives the thin, glassy, grating tone of sul ponticello. Owns the
/// string's two delay lines and its bridge loss.
/// </summary>
internal sealed class BowedString
{
    private readonly int sampleRate;
    private readonly DelayLine neckSide;
    private readonly DelayLine bridgeSide;
    private readonly OnePole bridgeLoss;

    public BowedString(int sampleRate, double lowestHz)
    {
        this.sampleRate = sampleRate;
        int longest = (int)(sampleRate / lowestHz) + 8;
        neckSide = new DelayLine(longest);
        bridgeSide = new DelayLine(longest);
        bridgeLoss = new OnePole(sampleRate, 5200);
    }

    /// <param name="hz">Pitch; may glide and wobble from sample to sample.</param>
    /// <param name="bowVelocity">Signed bow speed, about -0.3 to 0.3; a sign change is a change of bow direction.</param>
    /// <param name="bowPressure">0 feather-light (airy), 1 crushing (scratchy).</param>
    /// <param name="bowPosition">Fraction of the string between bridge and bow, 0.02 at the bridge to 0.2 over the fingerboard.</param>
    public float Process(double hz, double bowVelocity, double bowPressure, double bowPosition)
    {
        double loop = Math.Max(4, sampleRate / hz - 2);
        double bridgeDelay = loop * bowPosition;
        double neckDelay = loop - bridgeDelay;

        float fromBridge = -0.97f * bridgeLoss.LowPass(bridgeSide.Read(bridgeDelay));
        float fromNeck = -0.995f * neckSide.Read(neckDelay);
        float stringVelocity = fromBridge + fromNeck;
        float slip = (float)(bowVelocity - stringVelocity);
        float transferred = slip * Friction(slip, bowPressure);

        neckSide.Write(fromBridge + transferred);
        bridgeSide.Write(fromNeck + transferred);
        return fromBridge;
    }

    // How much of the speed difference the hair passes on: all of it while sticking, less and less
    // as the string slides; more pressure keeps it sticking longer.
    private static float Friction(float slip, double pressure)
    {
        double slope = 5.0 - 4.0 * Math.Clamp(pressure, 0, 1);
        double x = Math.Abs(slip * slope + 0.001) + 0.75;
        double square = x * x;
        double grip = 1 / (square * square);
        return (float)Math.Min(grip, 1.0);
    }
}
