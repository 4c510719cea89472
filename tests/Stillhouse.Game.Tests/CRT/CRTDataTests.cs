/*
 * Pins down CRTData as a value: its defaults, Lerp and Clone, and how CRTDataObject.Parse fills it
 * from JSON. Whole records are compared through Text, which turns them into JSON strings. LookA
 * and LookB build a fresh record at each call, so a test can change or blend one and then compare
 * it with an untouched copy. AssertClose is the tolerant comparison for blended numbers, and is
 * internal like the looks so that other tests in the assembly can call it.
 */
using System.Text.Json;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;
using Tessivane.CRT;

namespace Stillhouse.Game.Tests.CRT;

public class CRTDataTests
{
    // Two looks that differ in every field, so a blend that forgets one shows up.
    internal static CRTData LookA() => new()
    {
        pixelationAmount = 2,
        maxColorChannels = new ColorChannels(8, 16, 4, 0.2f),
        dithering4 = 0.1f,
        dithering8 = 0.3f,
        vignette = 0.2f,
        innerCurve = 4f,
        monitorCurve = 0.05f,
        monitorInnerSize = new ScreenDimensions(0.01f, 0.02f),
        monitorOutterSize = new ScreenDimensions(0.1f, 0.12f),
        zoom = 1f,
        monitorRoundness = 0.1f,
        monitorTexture = CRTMonitorTextures.Get("plastic"),
        monitorColor = new Color(0.2f, 0.4f, 0.6f, 1f),
        innerMonitorDarkness = 0.2f,
        innerMonitorShine = 0.1f,
        colorScans = new ColorScan(0.1f, -0.2f, 2f),
        innerMonitorShineRadius = -0.08f,
        innerMonitorShineCurve = 2f,
    };

    /// <summary>
    /// Against LookA the whole-number fields meet at halves: 2 and 5 give 3.5, 8 and 255 give
    /// 131.5. That is what lets the midpoint test tell truncation from rounding.
    /// </summary>
    internal static CRTData LookB() => new()
    {
        pixelationAmount = 5,
        maxColorChannels = new ColorChannels(255, 0, 33, 1f),
        dithering4 = 0.9f,
        dithering8 = 0.5f,
        vignette = 0.8f,
        innerCurve = 10f,
        monitorCurve = 0.25f,
        monitorInnerSize = new ScreenDimensions(0.05f, 0.06f),
        monitorOutterSize = new ScreenDimensions(0.2f, 0.3f),
        zoom = 2f,
        monitorRoundness = 0.5f,
        monitorTexture = CRTMonitorTextures.Get("brushed"),
        monitorColor = new Color(0.8f, 0.6f, 0.2f, 0.5f),
        innerMonitorDarkness = 0.9f,
        innerMonitorShine = 0.7f,
        colorScans = new ColorScan(-0.3f, 0.4f, 6f),
        innerMonitorShineRadius = 0.02f,
        innerMonitorShineCurve = 8f,
    };

    /// <summary>
    /// Equal text shows equal serialized content, not shared instances, which is why the texture
    /// tests add Assert.Same.
    /// </summary>
    internal static string Text(CRTData data) => JsonSerializer.Serialize(data, CRTJson.Options);

    /// <summary>Every field equal, numbers within a rounding of each other (blends driven by a clock are never exact).</summary>
    internal static void AssertClose(CRTData expected, CRTData actual)
    {
        // Each record becomes a flat list of leaves, such as the path .colorScans.sizeMultiplier
        // with the number 2.
        var want = Flatten(JsonDocument.Parse(Text(expected)).RootElement, "").ToList();
        var got = Flatten(JsonDocument.Parse(Text(actual)).RootElement, "").ToList();
        // The paths are compared first and in order, because Zip stops at the shorter list and
        // would silently drop the extra fields.
        Assert.Equal(want.Select(w => w.Path), got.Select(g => g.Path));
        foreach (var (w, g) in want.Zip(got))
        {
            // Two numbers may differ by less than 0.0001. A leaf that is a number on one side only
            // falls through to the exact text comparison, so null against 0 fails.
            if (w.Number is double x && g.Number is double y) Assert.True(Math.Abs(x - y) < 1e-4, $"{w.Path}: {y}, expected {x}");
            else Assert.Equal(w.Text, g.Text);
        }
    }

    private static IEnumerable<(string Path, double? Number, string Text)> Flatten(JsonElement element, string path)
    {
        // Only objects are opened. An array would become a single leaf holding its raw text,
        // compared exactly and without tolerance.
        if (element.ValueKind == JsonValueKind.Object)
            return element.EnumerateObject().SelectMany(p => Flatten(p.Value, path + "." + p.Name));
        return new[] { (path, element.ValueKind == JsonValueKind.Number ? element.GetDouble() : (double?)null, element.ToString()) };
    }

    [Fact]
    public void A_fresh_record_has_the_documented_defaults()
    {
        var data = new CRTData();

        Assert.Equal(0, data.pixelationAmount);
        Assert.Equal(new ColorChannels(0, 0, 0, 0f), data.maxColorChannels);
        Assert.Equal((0f, 0f, 0.1f, 20f, 0.1f), (data.dithering4, data.dithering8, data.vignette, data.innerCurve, data.monitorCurve));
        Assert.Equal(new ScreenDimensions(0f, 0f), data.monitorInnerSize);
        Assert.Equal(new ScreenDimensions(0.1f, 0.1f), data.monitorOutterSize);
        Assert.Equal((1f, 0.2f), (data.zoom, data.monitorRoundness));
        Assert.Null(data.monitorTexture);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), data.monitorColor);
        Assert.Equal((0.6f, 0.1f), (data.innerMonitorDarkness, data.innerMonitorShine));
        Assert.Equal(new ColorScan(0.1f, 0.15f, 2f), data.colorScans);
        Assert.Equal((-0.087f, 10f), (data.innerMonitorShineRadius, data.innerMonitorShineCurve));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void Lerp_clamps_t_and_its_ends_are_the_inputs(float t, float clampedT)
    {
        var a = LookA();
        var b = LookB();

        var blend = CRTData.Lerp(a, b, t);

        // The texture always comes from b, even at the a end.
        var expected = clampedT == 0f ? LookA() : LookB();
        expected.monitorTexture = b.monitorTexture;
        // Exact text, with no tolerance: the ends must reproduce the inputs. Without clamping, t =
        // 2 would run past LookB and give a pixelationAmount of 2 + 2 x 3 = 8 instead of 5.
        Assert.Equal(Text(expected), Text(blend));
    }

    [Fact]
    public void Lerp_midpoint_blends_every_field_and_truncates_the_ints()
    {
        var blend = CRTData.Lerp(LookA(), LookB(), 0.5f);

        Assert.Equal(3, blend.pixelationAmount);                           // 3.5 truncated
        Assert.Equal(new ColorChannels(131, 8, 18, 0.6f), blend.maxColorChannels); // 131.5, 8, 18.5
        Assert.Equal(0.5f, blend.dithering4, 5);
        Assert.Equal(0.4f, blend.dithering8, 5);
        Assert.Equal(0.5f, blend.vignette, 5);
        Assert.Equal(7f, blend.innerCurve, 5);
        Assert.Equal(0.15f, blend.monitorCurve, 5);
        Assert.Equal(0.03f, blend.monitorInnerSize.width, 5);
        Assert.Equal(0.04f, blend.monitorInnerSize.height, 5);
        Assert.Equal(0.15f, blend.monitorOutterSize.width, 5);
        Assert.Equal(0.21f, blend.monitorOutterSize.height, 5);
        Assert.Equal(1.5f, blend.zoom, 5);
        Assert.Equal(0.3f, blend.monitorRoundness, 5);
        Assert.Same(CRTMonitorTextures.Get("brushed"), blend.monitorTexture);
        // Compared whole through Color's own equality, without the five decimals given to the
        // single floats. Alpha blends like the other channels: 1 and 0.5 give 0.75.
        Assert.Equal(new Color(0.5f, 0.5f, 0.4f, 0.75f), blend.monitorColor);
        Assert.Equal(0.55f, blend.innerMonitorDarkness, 5);
        Assert.Equal(0.4f, blend.innerMonitorShine, 5);
        Assert.Equal(-0.1f, blend.colorScans.greenChannelMultiplier, 5);
        Assert.Equal(0.1f, blend.colorScans.redBlueChannelMultiplier, 5);
        Assert.Equal(4f, blend.colorScans.sizeMultiplier, 5);
        Assert.Equal(-0.03f, blend.innerMonitorShineRadius, 5);
        Assert.Equal(5f, blend.innerMonitorShineCurve, 5);
    }

    [Fact]
    public void Lerp_returns_a_new_record_and_leaves_its_inputs_alone()
    {
        var a = LookA();
        var b = LookB();

        var blend = CRTData.Lerp(a, b, 1f);
        // At t = 1 the blend holds b's values, so a write to its nested colorScans is what would
        // expose an instance shared with b.
        blend.colorScans.sizeMultiplier = 99f;

        Assert.NotSame(b, blend);
        Assert.Equal(Text(LookA()), Text(a));
        Assert.Equal(Text(LookB()), Text(b));
    }

    [Fact]
    public void A_clone_copies_every_field_and_is_independent()
    {
        var original = LookA();

        var clone = original.Clone();
        Assert.Equal(Text(original), Text(clone));
        Assert.Same(original.monitorTexture, clone.monitorTexture);

        // Nested values are changed as well as plain ones: a maxColorChannels or monitorOutterSize
        // shared by the two records would carry the change back into the original.
        clone.pixelationAmount = 9;
        clone.maxColorChannels.red = 2;
        clone.monitorOutterSize.height = 0.4f;
        clone.monitorColor = Color.Red;
        clone.colorScans.greenChannelMultiplier = 0.5f;
        Assert.Equal(Text(LookA()), Text(original));
    }

    [Fact]
    public void A_clone_and_a_blend_share_a_texture_made_in_code()
    {
        // This texture does not come from CRTMonitorTextures, so a copy that looked its texture up
        // by name could not return this very instance.
        var made = new Texture2D(4, 4);
        var look = LookA();
        look.monitorTexture = made;
        using var log = new Stillhouse.Game.Tests.Languages.LogCapture();

        Assert.Same(made, look.Clone().monitorTexture);
        // The look is the second argument here, the side from which Lerp takes its texture at
        // whatever t.
        Assert.Same(made, CRTData.Lerp(LookB(), look, 0.5f).monitorTexture);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_look_file_reads_the_older_dithering_key_and_keeps_defaults_for_what_it_leaves_out()
    {
        // The old key lands in dithering4. The partial colorScans changes sizeMultiplier alone and
        // keeps 0.1 and 0.15, the colour without an alpha gets 1, and the absent innerCurve stays
        // at 20.
        var look = CRTDataObject.Parse("""
            { "data": { "dithering": 0.75, "colorScans": { "sizeMultiplier": 4 }, "monitorColor": { "r": 1, "g": 0, "b": 0 } } }
            """);

        Assert.Equal(0.75f, look.data.dithering4);
        Assert.Equal(new ColorScan(0.1f, 0.15f, 4f), look.data.colorScans);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), look.data.monitorColor);
        Assert.Equal(20f, look.data.innerCurve);
        // The old key is only read, never written back.
        Assert.DoesNotContain("\"dithering\"", look.ToJson());
    }

    /// <summary>
    /// The cases are a misspelt key, an unknown key inside a nested colour, text where a number
    /// belongs, and JSON that stops early. ThrowsAny is needed because the JSON reader reports bad
    /// syntax with a class derived from JsonException, which Assert.Throws would refuse.
    /// </summary>
    [Theory]
    [InlineData("""{ "data": { "vignete": 0.5 } }""")]
    [InlineData("""{ "data": { "monitorColor": { "r": 1, "alpha": 1 } } }""")]
    [InlineData("""{ "data": { "zoom": "far" } }""")]
    [InlineData("""{ "data": """)]
    public void A_malformed_look_file_is_rejected_rather_than_half_read(string text)
    {
        Assert.ThrowsAny<JsonException>(() => CRTDataObject.Parse(text));
    }
}
