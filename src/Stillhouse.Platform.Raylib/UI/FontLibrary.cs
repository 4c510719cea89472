using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;
using RayFont = Raylib_cs.Font;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// The interface fonts: DejaVu Sans regular and bold from Assets/Fonts, each rasterised at two
/// sizes with the glyphs of English and Spanish (accents, ñ, ¿, ¡) and common punctuation. Text is
/// drawn from the atlas nearest above the wanted size. An atlas is made the first time text of its
/// size and weight is drawn, so a screen pays only for the atlases it shows; its smaller copies for
/// minified text are made on the CPU (the GL driver's own mipmap pass costs a shader build on a
/// software renderer). Without the font files, Raylib's built-in font stands in (ASCII only) and
/// one warning says so.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 28, 64 };
    // Space between glyphs in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private readonly RayFont?[] regular = new RayFont?[Sizes.Length];
    private readonly RayFont?[] bold = new RayFont?[Sizes.Length];
    private readonly string regularPath, boldPath;
    private byte[]? regularFile, boldFile;
    private int[]? codepoints;
    private bool? available;

    public FontLibrary()
    {
        string folder = Path.Combine(AssetFolder.Root, "Fonts");
        regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
    }

    public RayFont For(float size, bool isBold)
    {
        if (!Available()) return Raylib_cs.Raylib.GetFontDefault();
        int index = 0;
        while (index < Sizes.Length - 1 && Sizes[index] < size * 0.95f) index++;
        var atlases = isBold ? bold : regular;
        if (atlases[index] is { } made) return made;
        var font = Load(isBold ? boldFile ??= File.ReadAllBytes(boldPath) : regularFile ??= File.ReadAllBytes(regularPath), Sizes[index]);
        atlases[index] = font;
        return font;
    }

    /// <summary>The font atlases made so far (for tests and benches).</summary>
    public int AtlasesMade => regular.Concat(bold).Count(font => font is not null);

    private bool Available()
    {
        if (available is { } known) return known;
        available = File.Exists(regularPath) && File.Exists(boldPath);
        if (available == false) Log.Warning($"The interface font is missing from {Path.GetDirectoryName(regularPath)}; accented letters will not show.");
        codepoints = InterfaceGlyphs.Codepoints.ToArray();
        return available.Value;
    }

    private RayFont Load(byte[] file, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, points, codepoints!.Length, FontType.Default);
        Rectangle* rectangles = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &rectangles, codepoints!.Length, size, GlyphPadding, 0);
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new RayFont
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = rectangles,
            Glyphs = glyphs,
        };
    }

    public void Dispose()
    {
        foreach (var font in regular.Concat(bold))
            if (font is { } made) Raylib_cs.Raylib.UnloadFont(made);
        Array.Clear(regular);
        Array.Clear(bold);
    }
}
