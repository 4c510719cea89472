/*
 * Checks the font atlases that UI.FontLibrary hands out, inside a real window, because uploading
 * textures and reading them back needs a graphics context. One test puts an atlas baked ahead by
 * StartBaking beside one rasterised on the spot and compares metrics, glyphs and pixels; the other
 * checks that the glyphs lie inside the texture and fill it down to the bottom. Both run their
 * bodies through the window shared by the collection, and are skipped when it gives a skip reason.
 */
using Raylib_cs;
using Stillhouse.Platform.Raylib.Testing;
using RayFont = Raylib_cs.Font;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>Atlases rasterised on worker threads before the window opens, against ones made on the spot.</summary>
[Collection("Window")]
public class FontBakingWindowTests(WindowFixture fixture)
{
    private readonly TestWindow window = fixture.Window;

    [Fact]
    public void AnAtlasRasterisedAheadIsTheSameAsOneMadeWhenFirstDrawn()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(_ =>
        {
            foreach (var (size, bold) in new[] { (20f, false), (60f, true) })
            {
                // Baking has to start before the first library asks for the font, and again in
                // each pass, because that library takes the baked atlas and leaves none for the
                // second.
                UI.FontLibrary.StartBaking();
                using var ahead = new UI.FontLibrary();
                var baked = ahead.For(size, bold);
                // The first library took the baked atlas; this one rasterises its own.
                using var onTheSpot = new UI.FontLibrary();
                var made = onTheSpot.For(size, bold);

                Assert.Equal((made.BaseSize, made.GlyphCount, made.GlyphPadding), (baked.BaseSize, baked.GlyphCount, baked.GlyphPadding));
                // Different ids prove there are two textures; with a shared one the comparisons
                // below would hold trivially. Both libraries live until the pass ends, so an id
                // cannot be reused in between.
                Assert.NotEqual(made.Texture.Id, baked.Texture.Id);
                Assert.Equal((made.Texture.Width, made.Texture.Height, made.Texture.Mipmaps), (baked.Texture.Width, baked.Texture.Height, baked.Texture.Mipmaps));
                AssertSameGlyphs(made, baked);
                Assert.Equal(Pixels(made.Texture), Pixels(baked.Texture));
            }
        });
    }

    [Fact]
    public void AnAtlasHoldsEveryGlyphAndNoEmptyRowsBelowThem()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(_ =>
        {
            foreach (var (size, bold) in new[] { (28f, false), (64f, true) })
            {
                using var library = new UI.FontLibrary();
                var font = library.For(size, bold);
                float bottom = 0;
                foreach (int codepoint in Stillhouse.Platform.UI.InterfaceGlyphs.Codepoints)
                {
                    var rec = Raylib_cs.Raylib.GetGlyphAtlasRec(font, codepoint);
                    Assert.True(rec.X >= 0 && rec.Y >= 0 && rec.X + rec.Width <= font.Texture.Width && rec.Y + rec.Height <= font.Texture.Height, $"glyph {codepoint} at {rec.X},{rec.Y} lies outside the {font.Texture.Width} x {font.Texture.Height} atlas");
                    bottom = Math.Max(bottom, rec.Y + rec.Height);
                }
                // Height minus the lowest glyph edge gives the unused rows: with a padding of 4,
                // up to 5 are accepted.
                Assert.InRange(font.Texture.Height - bottom, 0, font.GlyphPadding + 1);
            }
        });
    }

    private static void AssertSameGlyphs(RayFont expected, RayFont actual)
    {
        foreach (int codepoint in Stillhouse.Platform.UI.InterfaceGlyphs.Codepoints)
        {
            Assert.Equal(Raylib_cs.Raylib.GetGlyphAtlasRec(expected, codepoint), Raylib_cs.Raylib.GetGlyphAtlasRec(actual, codepoint));
            var (a, b) = (Raylib_cs.Raylib.GetGlyphInfo(expected, codepoint), Raylib_cs.Raylib.GetGlyphInfo(actual, codepoint));
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
        }
    }

    /// <summary>The atlas as the GPU holds it (its full-size picture), every pixel.</summary>
    private static Color[] Pixels(Texture2D texture)
    {
        // The copy lives in unmanaged memory, which the garbage collector does not free, hence the
        // unload in the finally block.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(texture);
        try
        {
            // Row by row from the top: in an image 100 wide, pixel (3, 2) goes to index 203.
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[y * image.Width + x] = Raylib_cs.Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
