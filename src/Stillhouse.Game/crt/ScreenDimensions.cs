namespace Tessivane.CRT;

/// <summary>
/// A width and a height as fractions of the screen (0 to 0.5 each), used by a
/// <see cref="CRTData"/> look for the thickness of the monitor frame and of its inner glass margin.
/// </summary>
public struct ScreenDimensions
{
    public float width;
    public float height;

    public ScreenDimensions(float width, float height)
    {
        this.width = width;
        this.height = height;
    }
}
