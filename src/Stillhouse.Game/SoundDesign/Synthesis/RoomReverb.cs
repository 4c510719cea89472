namespace Stillhouse.Game.SoundDesign.Synthesis;

/// <summary>
/// The house's rooms: eight damped combs in parallel and four all-passes in series per ear, the
/// right ear's lines a little longer so a mono sound opens up in stereo. Recipes choose the size
/// (a hallway against a stairwell) and how dull the walls are; the output is wet only.
/// </summary>
internal sealed class RoomReverb
{
    // Mutually prime lengths at 44.1 kHz keep the echoes from piling up on one pitch.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly CombFilter[] leftCombs, rightCombs;
    private readonly AllPassFilter[] leftAllPasses, rightAllPasses;

    /// <param name="size">0 a cupboard, 1 a large hall: scales both the echo spacing and the tail.</param>
    /// <param name="damping">0 bright walls, 1 heavy curtains.</param>
    public RoomReverb(int sampleRate, float size, float damping)
    {
        double scale = sampleRate / 44100.0 * (0.35 + 0.75 * size);
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        leftCombs = CombLengths.Select(length => new CombFilter((int)(length * scale), feedback, damping)).ToArray();
        rightCombs = CombLengths.Select(length => new CombFilter((int)((length + StereoSpread) * scale), feedback, damping)).ToArray();
        leftAllPasses = AllPassLengths.Select(length => new AllPassFilter((int)(length * scale))).ToArray();
        rightAllPasses = AllPassLengths.Select(length => new AllPassFilter((int)((length + StereoSpread) * scale))).ToArray();
    }

    public (float Left, float Right) Process(float input)
    {
        float scaled = input * 0.015f;
        float left = 0, right = 0;
        for (int i = 0; i < leftCombs.Length; i++)
        {
            left += leftCombs[i].Process(scaled);
            right += rightCombs[i].Process(scaled);
        }
        for (int i = 0; i < leftAllPasses.Length; i++)
        {
            left = leftAllPasses[i].Process(left);
            right = rightAllPasses[i].Process(right);
        }
        return (left, right);
    }
}
