using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Rendering;

/// <summary>
/// A picture for materials and interface images: pixels made in code (procedural textures), an
/// image file under Assets, or the bytes of a PNG picture carried inside a model file; the backend
/// decodes files and bytes when it first draws them. Pixels are RGBA
/// bytes, row 0 at the bottom, the way shaders see the picture (uv 0,0 is the bottom-left corner).
/// </summary>
public sealed class Texture2D : Texture
{
    private int width;
    private int height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    private Texture2D(string filePath, int width, int height)
    {
        FilePath = filePath;
        this.width = width;
        this.height = height;
    }

    private Texture2D(byte[] encoded, int width, int height)
    {
        EncodedImage = encoded;
        this.width = width;
        this.height = height;
    }

    public override int Width => width;
    public override int Height => height;

    public string Name { get; set; } = "";

    /// <summary>RGBA bytes, row 0 at the bottom; null for a texture read from a file by the backend.</summary>
    public byte[]? Pixels { get; }

    /// <summary>The image file this texture comes from, or null for one made in code.</summary>
    public string? FilePath { get; }

    /// <summary>The PNG file's bytes of a picture that came inside another file (a model's), or null.</summary>
    public byte[]? EncodedImage { get; }

    /// <summary>Whether the sampler repeats the picture beyond 0..1 (tiled walls) or clamps it.</summary>
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color color)
    {
        if (Pixels is null) throw new InvalidOperationException("A texture read from a file has no pixels in memory.");
        int i = (y * width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        if (Pixels is null) return Color.White;
        int i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Sends changed pixels to the backend on the next draw.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    /// <summary>
    /// An image under the Assets folder (PNG), by its path relative to Assets ("Textures/frame.png").
    /// A path that leaves Assets, a missing file, one that is not a PNG image, or one whose header
    /// claims more pixels than <see cref="PictureBudget"/> allows a picture or what is left of the
    /// scene's share is logged and gives null, before anything is decoded.
    /// </summary>
    public static Texture2D? Load(string assetPath)
    {
        string full;
        byte[] bytes;
        try
        {
            full = AssetPaths.Resolve(AssetFolder.Root, assetPath);
            if (!File.Exists(full))
            {
                Log.Error($"Texture not found: {assetPath}");
                return null;
            }
            bytes = BoundedFile.ReadAllBytes(full, assetPath);
        }
        catch (IOException problem)
        {
            Log.Error($"Texture {problem.Message}");
            return null;
        }
        if (!PictureHeader.TryRead(bytes, out var header))
        {
            Log.Error($"Texture is not a PNG image: {assetPath}");
            return null;
        }
        if (PictureBudget.Take(header) is { } refused)
        {
            Log.Error($"Texture {assetPath} {refused}; it is not drawn.");
            return null;
        }
        return new Texture2D(full, header.Width, header.Height) { Name = Path.GetFileNameWithoutExtension(assetPath) };
    }

    /// <summary>
    /// A picture from a PNG file's bytes (one held inside a model file); null, with the reason in
    /// <paramref name="problem"/>, when they are no PNG image or claim more pixels than the budget allows.
    /// </summary>
    public static Texture2D? FromPng(byte[] bytes, string name, out string? problem)
    {
        if (!PictureHeader.TryRead(bytes, out var header))
        {
            problem = "is not a PNG image";
            return null;
        }
        problem = PictureBudget.Take(header);
        return problem is null ? new Texture2D(bytes, header.Width, header.Height) { Name = name } : null;
    }
}
