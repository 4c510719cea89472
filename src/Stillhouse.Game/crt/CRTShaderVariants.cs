using Stillhouse.Platform.Rendering;

namespace Tessivane.CRT;

/// <summary>
/// The CRT shader compiled without the effects a look leaves off. <see cref="CRTCameraBehaviour"/>
/// asks for its look's variant each frame it draws; the source gets a <c>CRT_NO_&lt;effect&gt;</c>
/// define for each effect whose values make it do nothing (no dithering, no colour reduction, no
/// grey-out, no scan lines, no vignette, no glass), so on a software GL, where every line of a
/// shader runs at every pixel whatever the branches, an effect that is off costs nothing. A variant
/// keeps the shader's name and is made once per shader and set of effects, and kept for the run,
/// so the driver compiles it once.
/// </summary>
public static class CRTShaderVariants
{
    [Flags]
    internal enum Off
    {
        None = 0,
        Dither4 = 1,
        Dither8 = 2,
        Quantize = 4,
        Desaturation = 8,
        Scans = 16,
        Vignette = 32,
        Glass = 64,
    }

    private static readonly Dictionary<(Shader Shader, Off Off), Shader> made = new();

    /// <summary>Draw every look through the whole shader, as before variants (pictures compared in tests).</summary>
    internal static bool WholeShaderOnly { get; set; }

    /// <summary>The shader to draw <paramref name="look"/> with: <paramref name="shader"/> itself, or its variant without the effects the look leaves off.</summary>
    public static Shader For(Shader shader, CRTData look)
    {
        var off = WholeShaderOnly ? Off.None : EffectsOff(look);
        if (off == Off.None) return shader;
        lock (made)
        {
            if (!made.TryGetValue((shader, off), out var variant))
            {
                variant = new Shader(shader.name, WithDefines(shader.FragmentSource, off) ?? shader.FragmentSource, shader.VertexSource);
                made[(shader, off)] = variant;
            }
            return variant;
        }
    }

    /// <summary>The effects whose values leave the picture as it would be without them, as the shader computes them.</summary>
    internal static Off EffectsOff(CRTData look)
    {
        var off = Off.None;
        var channels = look.maxColorChannels;
        // A channel with fewer than half a level is unlimited; without a limited channel the
        // dithering has no step to push by either.
        bool quantizes = channels.red >= 1 || channels.green >= 1 || channels.blue >= 1;
        if (!quantizes) off |= Off.Quantize | Off.Dither4 | Off.Dither8;
        if (!(look.dithering4 > 0f)) off |= Off.Dither4;
        if (!(look.dithering8 > 0f)) off |= Off.Dither8;
        if (!(channels.greyScale > 0f)) off |= Off.Desaturation;
        var scans = look.colorScans;
        if (!(scans.sizeMultiplier > 0.001f) || (scans.greenChannelMultiplier == 0f && scans.redBlueChannelMultiplier == 0f)) off |= Off.Scans;
        if (!(look.vignette > 0f)) off |= Off.Vignette;
        if (!(look.innerMonitorShine > 0f)) off |= Off.Glass;
        return off;
    }

    /// <summary>The source with one define per effect left off, right after its version line; null when it has none.</summary>
    internal static string? WithDefines(string source, Off off)
    {
        int version = source.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0) return null;
        int lineEnd = source.IndexOf('\n', version);
        if (lineEnd < 0) return null;
        var defines = new System.Text.StringBuilder();
        foreach (Off effect in Enum.GetValues<Off>())
            if (effect != Off.None && off.HasFlag(effect)) defines.Append("#define CRT_NO_").Append(effect.ToString().ToUpperInvariant()).Append('\n');
        return source[..(lineEnd + 1)] + defines + source[(lineEnd + 1)..];
    }
}
