using System.Collections.Concurrent;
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
/// one warning says so. <see cref="StartBaking"/> rasterises the first frame's atlases on worker
/// threads while the window opens, so that frame only uploads them.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = { 28, 64 };
    // What a start's first frame draws: the menu's bold title and the regular text size.
    private static readonly (int Size, bool Bold)[] FirstFrameAtlases = { (28, false), (64, true) };
    // Space between glyphs in the atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    // Atlases rasterised ahead on worker threads, waiting for the first library that draws them.
    private static readonly ConcurrentDictionary<(int Size, bool Bold), Task<Baked?>> baked = new();

    private readonly RayFont?[] regular = new RayFont?[Sizes.Length];
    private readonly RayFont?[] bold = new RayFont?[Sizes.Length];
    private readonly string regularPath, boldPath;
    // The font files, read once into native memory (a managed copy would be a large-object
    // allocation in the middle of play, the first time a size or weight shows).
    private NativeFile? regularFile, boldFile;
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
        var ready = baked.TryRemove((Sizes[index], isBold), out var baking) ? baking.GetAwaiter().GetResult() : null;
        if (ready is null)
        {
            var file = isBold ? boldFile ??= new NativeFile(boldPath) : regularFile ??= new NativeFile(regularPath);
            ready = Rasterise(file, Sizes[index], codepoints!);
        }
        var font = Upload(ready);
        atlases[index] = font;
        return font;
    }

    /// <summary>The font atlases made so far (for tests and benches).</summary>
    public int AtlasesMade => regular.Concat(bold).Count(font => font is not null);

    /// <summary>
    /// Starts rasterising, on worker threads, the atlases a start's first frame draws (the menu's
    /// bold title and the regular text size): only the CPU part of making them, no GL. The window
    /// host calls it before it opens the window. Calling it again while earlier ones wait changes
    /// nothing.
    /// </summary>
    public static void StartBaking()
    {
        string folder = Path.Combine(AssetFolder.Root, "Fonts");
        foreach (var (size, isBold) in FirstFrameAtlases)
        {
            string path = Path.Combine(folder, isBold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
            baked.GetOrAdd((size, isBold), _ => Task.Run(() => File.Exists(path) ? RasteriseFile(path, size) : null));
        }
    }

    private bool Available()
    {
        if (available is { } known) return known;
        available = File.Exists(regularPath) && File.Exists(boldPath);
        if (available == false) Log.Warning($"The interface font is missing from {Path.GetDirectoryName(regularPath)}; accented letters will not show.");
        codepoints = InterfaceGlyphs.Codepoints.ToArray();
        return available.Value;
    }

    /// <summary>An atlas made on the CPU and not yet on the GPU: Raylib's glyph and rectangle arrays and the picture with its smaller copies.</summary>
    private sealed record Baked(int Size, int GlyphCount, IntPtr Glyphs, IntPtr Rectangles, Raylib_cs.Image Atlas);

    private static Baked RasteriseFile(string path, int size)
    {
        using var file = new NativeFile(path);
        return Rasterise(file, size, InterfaceGlyphs.Codepoints.ToArray());
    }

    private static Baked Rasterise(NativeFile file, int size, int[] points)
    {
        GlyphInfo* glyphs;
        fixed (int* wanted = points)
            glyphs = Raylib_cs.Raylib.LoadFontData(file.Data, file.Length, size, wanted, points.Length, FontType.Default);
        Rectangle* rectangles = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &rectangles, points.Length, size, GlyphPadding, 0);
        CropToGlyphs(&atlas, rectangles, points.Length);
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        return new Baked(size, points.Length, (IntPtr)glyphs, (IntPtr)rectangles, atlas);
    }

    /// <summary>
    /// Cuts the rows below the last glyph off an atlas. Raylib sizes its atlas in powers of two
    /// from an estimate and fills it from the top, so the bold title size got 2048 x 1024 with
    /// not much more than half of it used; the rows below held nothing but the driver's memory.
    /// </summary>
    private static void CropToGlyphs(Raylib_cs.Image* atlas, Rectangle* rectangles, int count)
    {
        if (rectangles == null || count == 0) return;
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, rectangles[i].Y + rectangles[i].Height);
        int used = Math.Min(atlas->Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        if (used < atlas->Height) Raylib_cs.Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, used));
    }

    private static RayFont Upload(Baked made)
    {
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(made.Atlas);
        Raylib_cs.Raylib.UnloadImage(made.Atlas);
        Raylib_cs.Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return new RayFont
        {
            BaseSize = made.Size,
            GlyphCount = made.GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = (Rectangle*)made.Rectangles,
            Glyphs = (GlyphInfo*)made.Glyphs,
        };
    }

    public void Dispose()
    {
        foreach (var font in regular.Concat(bold))
            if (font is { } made) Raylib_cs.Raylib.UnloadFont(made);
        Array.Clear(regular);
        Array.Clear(bold);
        regularFile?.Dispose();
        boldFile?.Dispose();
        regularFile = boldFile = null;
        DropBaked();
    }

    /// <summary>Frees the atlases rasterised ahead that no window drew (a scene without text).</summary>
    private static void DropBaked()
    {
        foreach (var key in baked.Keys)
        {
            if (!baked.TryRemove(key, out var baking) || baking.GetAwaiter().GetResult() is not { } made) continue;
            Raylib_cs.Raylib.UnloadImage(made.Atlas);
            Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)made.Glyphs, made.GlyphCount);
            Raylib_cs.Raylib.MemFree((void*)made.Rectangles);
        }
    }
}
