namespace Stillhouse.Game.Scenes;

/// <summary>A screen size the options menu offers, in pixels; a plain record the scene can list.</summary>
public struct Resolution
{
    public int width;
    public int height;

    public Resolution(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>The text its dropdown entry shows, for example "1920 x 1080".</summary>
    public readonly string Label => $"{width} x {height}";
}
