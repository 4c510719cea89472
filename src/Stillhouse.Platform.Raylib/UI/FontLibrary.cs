using Raylib_cs;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using RayFont = Raylib_cs.Font;

namespace Stillhouse.Platform.Raylib.UI;

/// <summary>
/// The interface fonts: DejaVu Sans regular and bold from Assets/Fonts, each rasterised at two
/// sizes with the glyphs of English and Spanish (accents, ñ, ¿, ¡) and common punctuation. Text is
/// drawn from the atlas nearest above the wanted size. Without the font files, Raylib's built-in
/// font stands in (ASCII only) and one warning says so. Loaded when the window opens.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 28, 64 };
    private readonly RayFont[] regular = new RayFont[Sizes.Length];
    private readonly RayFont[] bold = new RayFont[Sizes.Length];
    private readonly bool loaded;

    public FontLibrary()
    {
        string folder = Path.Combine(AssetFolder.Root, "Fonts");
        string regularPath = Path.Combine(folder, "DejaVuSans.ttf"), boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath))
        {
            Log.Warning($"The interface font is missing from {folder}; accented letters will not show.");
            return;
        }
        var codepoints = Codepoints();
        for (int i = 0; i < Sizes.Length; i++)
        {
            regular[i] = Load(regularPath, Sizes[i], codepoints);
            bold[i] = Load(boldPath, Sizes[i], codepoints);
        }
        loaded = true;
    }

    public RayFont For(float size, bool isBold)
    {
        if (!loaded) return Raylib_cs.Raylib.GetFontDefault();
        int index = 0;
        while (index < Sizes.Length - 1 && Sizes[index] < size * 0.95f) index++;
        return isBold ? bold[index] : regular[index];
    }

    private static RayFont Load(string path, int size, int[] codepoints)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, font.Texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return font;
    }

    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c <= 126; c++) points.Add(c);
        for (int c = 160; c <= 383; c++) points.Add(c); // Latin-1 and Latin Extended-A
        points.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B2, 0x25BC });
        return points.ToArray();
    }

    public void Dispose()
    {
        if (!loaded) return;
        foreach (var font in regular.Concat(bold)) Raylib_cs.Raylib.UnloadFont(font);
    }
}
