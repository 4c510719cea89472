namespace Stillhouse.Platform.Rendering;

/// <summary>An image a camera renders into or a post-process step reads from.</summary>
public class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }
}
