/*
 * Draws large labels in a real window and compares the frames by pixel to check glyphs, relayout
 * and movement, then checks when font atlases are made and that typing allocates nothing. Draw
 * empties the shared window's world and builds one canvas with one label, so a test finds its
 * label again as the first Text in the world. Differences turns two screenshots into a count,
 * which the tests hold against a lower or an upper bound. The drawing and the font work run inside
 * window.Run, after a check that skips the test when no window could be opened.
 */
using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Raylib.Tests;

/// <summary>
/// The shared collection keeps these tests from running beside the other window tests, which clear
/// and redraw the same world.
/// </summary>
[Collection("Window")]
public class TextWindowTests(WindowFixture fixture)
{
    private readonly TestWindow window = fixture.Window;

    /// <summary>Draws one large white label on black and returns the frame.</summary>
    private static Screenshot Draw(TestWindow w, string text, Vector2? at = null)
    {
        w.ClearWorld();
        var canvas = new GameObject("Canvas", w.World).AddComponent<Canvas>();
        var element = new GameObject("Label", w.World);
        element.Transform.SetParent(canvas.Transform, false);
        var rect = element.AddComponent<RectTransform>();
        // With anchors and pivot all at zero, the anchored position is the plain offset between
        // the canvas's corner and the label's, so equal positions give comparable frames.
        rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
        rect.anchoredPosition = at ?? new Vector2(100, 100);
        rect.sizeDelta = new Vector2(600, 300);
        var label = element.AddComponent<Text>();
        label.text = text;
        label.fontSize = 200;
        return w.Frames(1);
    }

    /// <summary>
    /// Only the red byte of each four-byte pixel is compared, which is enough for white text on
    /// black. A step from 0 to 255 counts, one from 100 to 130 does not, so slight edge noise is
    /// ignored. Both frames must have the same size, because b is indexed by a's length.
    /// </summary>
    private static int Differences(Screenshot a, Screenshot b)
    {
        int count = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > 40) count++;
        return count;
    }

    [Fact]
    public void SpanishLettersHaveTheirOwnGlyphs()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(w =>
        {
            // A font without a letter draws a question mark in its place.
            var missing = Draw(w, "?");
            var plainN = Draw(w, "n");
            foreach (var letter in new[] { "ñ", "¿", "¡", "á", "é", "ü" })
            {
                var drawn = Draw(w, letter);
                Assert.True(Differences(drawn, missing) > 500, $"\"{letter}\" looks like the missing-glyph mark");
            }
            // The two letters share their body and differ only by the tilde, so the bound is lower
            // than the 500 used against the question mark.
            Assert.True(Differences(Draw(w, "ñ"), plainN) > 200, "ñ lost its tilde");
        });
    }

    [Fact]
    public void ALabelShowsItsNewTextAndPlaceOnTheNextFrame()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(w =>
        {
            // Both reference frames come first because each Draw clears the world: the label
            // changed below has to belong to the last call.
            var freshB = Draw(w, "B");
            var elsewhereB = Draw(w, "B", new Vector2(400, 160));
            var before = Draw(w, "A");
            var label = w.World.FindFirst<Text>()!;

            label.text = "B";
            // A single frame is stepped, so a text change that took effect one frame late would
            // fail here.
            var changed = w.Frames(1);
            Assert.True(Differences(changed, before) > 500, "the old text is still shown");
            // A small allowance remains for edge pixels, far below the 500 that marks a different
            // picture.
            Assert.True(Differences(changed, freshB) < 50, "the new text is not laid out like a fresh label");

            label.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(400, 160);
            var moved = w.Frames(1);
            Assert.True(Differences(moved, changed) > 500, "the label did not move");
            Assert.True(Differences(moved, elsewhereB) < 50, "the moved label is not where a fresh one would be");
        });
    }

    [Fact]
    public void AFontAtlasIsMadeOnlyWhenTextOfItsSizeAndWeightIsDrawnAndCarriesSmallerCopies()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(w =>
        {
            // A library of its own starts its count at zero, whatever the window's own text has
            // already made. It is created and disposed inside Run, while the window is there to
            // hold its textures.
            using var fonts = new UI.FontLibrary();
            Assert.Equal(0, fonts.AtlasesMade);
            var small = fonts.For(18, isBold: false);
            Assert.Equal(1, fonts.AtlasesMade);
            // Sizes 18 and 24 are served by one atlas, so the count stays at 1; bold 60 then
            // raises it to 2.
            Assert.Equal(small.Texture.Id, fonts.For(24, isBold: false).Texture.Id);
            Assert.Equal(1, fonts.AtlasesMade);
            var large = fonts.For(60, isBold: true);
            Assert.Equal(2, fonts.AtlasesMade);
            Assert.NotEqual(small.BaseSize, large.BaseSize);
            Assert.True(large.Texture.Mipmaps > 1, "text drawn smaller than its atlas needs the atlas's smaller copies");
            Assert.True(large.GlyphCount > 300);
        });
    }

    [Fact]
    public void ALineTypedIntoAPulsingLabelIsLaidOutAndDrawnWithoutGarbage()
    {
        Assert.SkipWhen(window.SkipReason is not null, window.SkipReason ?? "");
        window.Run(w =>
        {
            Draw(w, "");
            var label = w.World.FindFirst<Text>()!;
            label.fontSize = 28;
            // Types the line one character per frame and returns the bytes this thread allocated
            // meanwhile. Clearing the old text happens before the first reading, so it is not
            // counted.
            long TypeAndPulse(string line)
            {
                label.text = "";
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < line.Length; i++)
                {
                    label.AppendFrom(line, i);
                    // A pulse: the label's rectangle changes size every frame.
                    float s = 1f + 0.05f * MathF.Sin(i * 0.5f);
                    label.Transform.LocalScale = new Vector3(s, s, 1f);
                    // StepFrame hands back no screenshot, so no picture is taken into the measured
                    // bytes.
                    w.Window.StepFrame();
                }
                return GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // A warm-up whose result is dropped: first-use costs such as compiling methods and
            // growing buffers fall here. The measured line is slightly shorter (73 characters
            // against 75), so it asks for no more room than this one did.
            TypeAndPulse("First night alone in the <b>new</b> house.\nMom's shift started an hour ago.");
            long bytes = TypeAndPulse("Second night alone in <b>this</b> house.\nDad's shift started a while ago.");
            Assert.Equal(0, bytes);
        });
    }
}
