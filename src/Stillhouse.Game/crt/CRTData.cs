using System.Text.Json;
using System.Text.Json.Serialization;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// One CRT screen look: down-sampling, colour depth, dithering, vignette, curvature, the monitor
/// frame and its glass, zoom and colour scan lines. The camera pass reads it every frame; the demo
/// driver and the monster's attack replace or change it live to blend one look into another.
/// </summary>
public sealed class CRTData
{
    /// <summary>0 or 1 for none; N above 1 shrinks the picture by N before the effect.</summary>
    public int pixelationAmount = 0;

    public ColorChannels maxColorChannels = new(0, 0, 0, 0f);

    /// <summary>Ordered dithering with the 4 × 4 Bayer matrix, 0 to 1.</summary>
    public float dithering4 = 0f;

    /// <summary>Ordered dithering with the 8 × 8 Bayer matrix, 0 to 1.</summary>
    public float dithering8 = 0f;

    /// <summary>Darkening toward the edges of the picture, 0 to 1.</summary>
    public float vignette = 0.1f;

    /// <summary>Curvature of the picture inside the glass, 0 (strongly bent) to 20 (flat).</summary>
    public float innerCurve = 20f;

    /// <summary>Curvature of the whole monitor, 0 (flat) to 0.5.</summary>
    public float monitorCurve = 0.1f;

    /// <summary>Dark glass margin between the frame and the picture, 0 to 0.5 each way.</summary>
    public ScreenDimensions monitorInnerSize = new(0f, 0f);

    /// <summary>Thickness of the monitor frame, 0 to 0.5 each way.</summary>
    public ScreenDimensions monitorOutterSize = new(0.1f, 0.1f);

    /// <summary>Distance of the view from the monitor, 0 to 2: 1 fills the screen, 2 shows it at half size.</summary>
    public float zoom = 1f;

    /// <summary>Roundness of the monitor's corners, 0 to 1.</summary>
    public float monitorRoundness = 0.2f;

    /// <summary>Detail texture of the monitor frame (one of <see cref="CRTMonitorTextures"/>); none for a plain tint.</summary>
    public Texture2D? monitorTexture = null;

    /// <summary>Tint of the monitor frame.</summary>
    public Color monitorColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>How dark the inner bevel of the frame is, 0 to 1.</summary>
    public float innerMonitorDarkness = 0.6f;

    /// <summary>How much the glass shines, 0 to 1.</summary>
    public float innerMonitorShine = 0.1f;

    public ColorScan colorScans = new(0.1f, 0.15f, 2f);

    /// <summary>Where the glass reflection sits relative to the edge of the glass, −0.1 to 0.1.</summary>
    public float innerMonitorShineRadius = -0.087f;

    /// <summary>Sharpness of the glass reflection's fall-off, 0.1 to 10.</summary>
    public float innerMonitorShineCurve = 10f;

    // Looks written before the 8 × 8 matrix existed call the 4 × 4 amount "dithering".
    [JsonInclude, JsonPropertyName("dithering"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    private float? LegacyDithering
    {
        get => null;
        set
        {
            if (value is float amount) dithering4 = amount;
        }
    }

    /// <summary>
    /// An independent copy made through the JSON text, so it holds exactly what a look file would;
    /// the texture, being a name, is shared.
    /// </summary>
    public CRTData Clone()
    {
        // The texture goes across by reference, not by name: one made in code is not in the
        // named library and would come back as none.
        var texture = monitorTexture;
        string text;
        monitorTexture = null;
        try
        {
            text = JsonSerializer.Serialize(this, CRTJson.Options);
        }
        finally
        {
            monitorTexture = texture;
        }
        var copy = JsonSerializer.Deserialize<CRTData>(text, CRTJson.Options)!;
        copy.monitorTexture = texture;
        return copy;
    }

    /// <summary>
    /// A new look between <paramref name="a"/> (t = 0) and <paramref name="b"/> (t = 1), t clamped to
    /// that range. The texture and anything not blended come from <paramref name="b"/>; int fields are
    /// blended as floats and truncated toward zero. Neither input changes.
    /// </summary>
    public static CRTData Lerp(CRTData a, CRTData b, float t)
    {
        CRTData result = b.Clone();
        t = Math.Clamp(t, 0f, 1f);

        result.pixelationAmount = Mix(a.pixelationAmount, b.pixelationAmount, t);
        result.maxColorChannels.red = Mix(a.maxColorChannels.red, b.maxColorChannels.red, t);
        result.maxColorChannels.green = Mix(a.maxColorChannels.green, b.maxColorChannels.green, t);
        result.maxColorChannels.blue = Mix(a.maxColorChannels.blue, b.maxColorChannels.blue, t);
        result.maxColorChannels.greyScale = Mix(a.maxColorChannels.greyScale, b.maxColorChannels.greyScale, t);

        result.dithering4 = Mix(a.dithering4, b.dithering4, t);
        result.dithering8 = Mix(a.dithering8, b.dithering8, t);
        result.vignette = Mix(a.vignette, b.vignette, t);
        result.innerCurve = Mix(a.innerCurve, b.innerCurve, t);
        result.monitorCurve = Mix(a.monitorCurve, b.monitorCurve, t);

        result.monitorInnerSize.width = Mix(a.monitorInnerSize.width, b.monitorInnerSize.width, t);
        result.monitorInnerSize.height = Mix(a.monitorInnerSize.height, b.monitorInnerSize.height, t);
        result.monitorOutterSize.width = Mix(a.monitorOutterSize.width, b.monitorOutterSize.width, t);
        result.monitorOutterSize.height = Mix(a.monitorOutterSize.height, b.monitorOutterSize.height, t);

        result.zoom = Mix(a.zoom, b.zoom, t);
        result.monitorRoundness = Mix(a.monitorRoundness, b.monitorRoundness, t);

        result.monitorColor = new Color(
            Mix(a.monitorColor.R, b.monitorColor.R, t),
            Mix(a.monitorColor.G, b.monitorColor.G, t),
            Mix(a.monitorColor.B, b.monitorColor.B, t),
            Mix(a.monitorColor.A, b.monitorColor.A, t));

        result.innerMonitorDarkness = Mix(a.innerMonitorDarkness, b.innerMonitorDarkness, t);
        result.innerMonitorShine = Mix(a.innerMonitorShine, b.innerMonitorShine, t);

        result.colorScans.greenChannelMultiplier = Mix(a.colorScans.greenChannelMultiplier, b.colorScans.greenChannelMultiplier, t);
        result.colorScans.redBlueChannelMultiplier = Mix(a.colorScans.redBlueChannelMultiplier, b.colorScans.redBlueChannelMultiplier, t);
        result.colorScans.sizeMultiplier = Mix(a.colorScans.sizeMultiplier, b.colorScans.sizeMultiplier, t);

        result.innerMonitorShineRadius = Mix(a.innerMonitorShineRadius, b.innerMonitorShineRadius, t);
        result.innerMonitorShineCurve = Mix(a.innerMonitorShineCurve, b.innerMonitorShineCurve, t);
        return result;
    }

    /// <summary>
    /// The fields whose values lie outside their ranges, one line each ("vignette = 3 is outside 0 to 1");
    /// empty when the look is sound. A look file is checked with this when it is read.
    /// </summary>
    public List<string> FindOutOfRangeValues()
    {
        var problems = new List<string>();
        CheckRange(problems, "maxColorChannels.red", maxColorChannels.red, 0, 255);
        CheckRange(problems, "maxColorChannels.green", maxColorChannels.green, 0, 255);
        CheckRange(problems, "maxColorChannels.blue", maxColorChannels.blue, 0, 255);
        CheckRange(problems, "maxColorChannels.greyScale", maxColorChannels.greyScale, 0, 1);
        CheckRange(problems, "dithering4", dithering4, 0, 1);
        CheckRange(problems, "dithering8", dithering8, 0, 1);
        CheckRange(problems, "vignette", vignette, 0, 1);
        CheckRange(problems, "innerCurve", innerCurve, 0, 20);
        CheckRange(problems, "monitorCurve", monitorCurve, 0, 0.5f);
        CheckRange(problems, "monitorInnerSize.width", monitorInnerSize.width, 0, 0.5f);
        CheckRange(problems, "monitorInnerSize.height", monitorInnerSize.height, 0, 0.5f);
        CheckRange(problems, "monitorOutterSize.width", monitorOutterSize.width, 0, 0.5f);
        CheckRange(problems, "monitorOutterSize.height", monitorOutterSize.height, 0, 0.5f);
        CheckRange(problems, "zoom", zoom, 0, 2);
        CheckRange(problems, "monitorRoundness", monitorRoundness, 0, 1);
        CheckRange(problems, "monitorColor.r", monitorColor.R, 0, 1);
        CheckRange(problems, "monitorColor.g", monitorColor.G, 0, 1);
        CheckRange(problems, "monitorColor.b", monitorColor.B, 0, 1);
        CheckRange(problems, "monitorColor.a", monitorColor.A, 0, 1);
        CheckRange(problems, "innerMonitorDarkness", innerMonitorDarkness, 0, 1);
        CheckRange(problems, "innerMonitorShine", innerMonitorShine, 0, 1);
        CheckRange(problems, "colorScans.greenChannelMultiplier", colorScans.greenChannelMultiplier, -0.5f, 0.5f);
        CheckRange(problems, "colorScans.redBlueChannelMultiplier", colorScans.redBlueChannelMultiplier, -0.5f, 0.5f);
        CheckRange(problems, "colorScans.sizeMultiplier", colorScans.sizeMultiplier, 0, 10);
        CheckRange(problems, "innerMonitorShineRadius", innerMonitorShineRadius, -0.1f, 0.1f);
        CheckRange(problems, "innerMonitorShineCurve", innerMonitorShineCurve, 0.1f, 10);
        return problems;
    }

    // The two-term form of from + t × (to − from): the same blend, but exact at both ends, so a
    // finished blend is the target look itself and not a rounding away from it.
    private static float Mix(float from, float to, float t) => from * (1f - t) + to * t;

    private static int Mix(int from, int to, float t) => (int)Mix((float)from, (float)to, t);

    private static void CheckRange(List<string> problems, string field, float value, float min, float max)
    {
        // The negated test also catches NaN, which no comparison lets through.
        if (!(value >= min && value <= max))
            problems.Add($"{field} = {value} is outside {min} to {max}");
    }
}
