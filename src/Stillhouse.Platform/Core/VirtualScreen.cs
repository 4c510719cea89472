namespace Stillhouse.Platform.Core;

/// <summary>
/// The size of the picture the game draws into, in pixels. The window host keeps it equal to the
/// window's drawable size; the headless host fixes it (1280 x 720 unless told otherwise).
/// </summary>
public sealed class VirtualScreen
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>Dots per inch of the display; 96 when the host cannot tell.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A screen needs a positive size.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
