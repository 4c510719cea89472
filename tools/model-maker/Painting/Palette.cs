/*
 * Holds the shared tones as fixed values, parsed from hex strings when the type is initialised.
 * Painters read them directly, as BookSpines does for cloth, gilt and page edges, so changing one
 * value repaints each recipe that uses it. The fields are readonly value types, so a caller that
 * mixes or shades a tone works on a copy and leaves the shared one as it was.
 */
using System.Numerics;

namespace Stillhouse.Tools.ModelMaker.Painting;

/// <summary>
/// The house's tones in one place: dark varnished wood, yellowed cream, faded 1970s fabrics,
/// tarnished brass. Recipes take their colours from here so the rooms stay one house.
/// </summary>
public static class Palette
{
    public static readonly Vector3 DarkWood = Tone.Hex("#4a2e1c");
    public static readonly Vector3 DarkWoodLight = Tone.Hex("#6e4529");
    public static readonly Vector3 Oak = Tone.Hex("#7a5532");
    public static readonly Vector3 OakLight = Tone.Hex("#a07548");
    public static readonly Vector3 Pine = Tone.Hex("#a4804f");
    public static readonly Vector3 PineLight = Tone.Hex("#c9a56c");
    public static readonly Vector3 Cream = Tone.Hex("#d8cda8");
    public static readonly Vector3 Porcelain = Tone.Hex("#e4e0d2");
    /// <summary>
    /// BookSpines mixes this with 0.3 of the cloth tone for its bands and title marks.
    /// </summary>
    public static readonly Vector3 Brass = Tone.Hex("#a88a45");
    public static readonly Vector3 Steel = Tone.Hex("#8c8e8c");
    public static readonly Vector3 Iron = Tone.Hex("#3c3b3a");
    public static readonly Vector3 Rubber = Tone.Hex("#1c1a19");
    public static readonly Vector3 Mustard = Tone.Hex("#8a6e30");
    public static readonly Vector3 Avocado = Tone.Hex("#6b7034");
    public static readonly Vector3 Burnt = Tone.Hex("#9a4a24");
    public static readonly Vector3 Brown = Tone.Hex("#5c4030");
    public static readonly Vector3 Teal = Tone.Hex("#35605e");
    public static readonly Vector3 Navy = Tone.Hex("#2a3650");
    public static readonly Vector3 Wine = Tone.Hex("#6a2a2e");
    public static readonly Vector3 Linen = Tone.Hex("#c9c2ae");
    /// <summary>
    /// BookSpines.Pages uses this on even rows and a darker shade of it on odd ones.
    /// </summary>
    public static readonly Vector3 Paper = Tone.Hex("#d9d0b4");
    public static readonly Vector3 Ink = Tone.Hex("#2a2622");
    public static readonly Vector3 Shadow = Tone.Hex("#141211");
    public static readonly Vector3 Glass = Tone.Hex("#1a2430");
    public static readonly Vector3 Cardboard = Tone.Hex("#a6825a");
    public static readonly Vector3 Tape = Tone.Hex("#c4a870");
}
