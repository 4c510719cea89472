namespace Tessivane.CRT;

/// <summary>
/// How many values each colour channel may take, and how far the picture is turned grey.
/// Part of a <see cref="CRTData"/> look; the CRT shader quantizes the picture with it.
/// </summary>
public struct ColorChannels
{
    /// <summary>Distinct values of red, 0 to 255; 0 leaves the channel unlimited.</summary>
    public int red;

    /// <summary>Distinct values of green, 0 to 255; 0 leaves the channel unlimited.</summary>
    public int green;

    /// <summary>Distinct values of blue, 0 to 255; 0 leaves the channel unlimited.</summary>
    public int blue;

    /// <summary>0 leaves the colours alone, 1 turns the picture fully grey.</summary>
    public float greyScale;

    public ColorChannels(int red, int green, int blue, float greyScale)
    {
        this.red = red;
        this.green = green;
        this.blue = blue;
        this.greyScale = greyScale;
    }
}
