namespace Tessivane.CRT;

/// <summary>
/// The horizontal colour scan lines of a <see cref="CRTData"/> look: how strongly green and
/// red-blue swing on alternating lines (−0.5 to 0.5) and how tall the lines are (0 to 10, 0 for none).
/// </summary>
public struct ColorScan
{
    public float greenChannelMultiplier;
    public float redBlueChannelMultiplier;
    public float sizeMultiplier;

    public ColorScan(float greenChannelMultiplier, float redBlueChannelMultiplier, float sizeMultiplier)
    {
        this.greenChannelMultiplier = greenChannelMultiplier;
        this.redBlueChannelMultiplier = redBlueChannelMultiplier;
        this.sizeMultiplier = sizeMultiplier;
    }
}
