namespace Stillhouse.Game.Menus;

/// <summary>
/// Volume sliders from 0 to 100 that a person hears as even steps, over levels kept in decibels
/// (the settings keep "Master", "Music" and "Sound" in the mixer's unit, 0 dB being full). Each
/// halving of the number is 10 dB less, which sounds about half as loud: 100 is 0 dB, 50 is -10 dB,
/// 25 is -20 dB; 0 is silence (-80 dB).
/// </summary>
public static class VolumeCurve
{
    public const float Silence = -80f;

    public static float ToDecibels(float percent) =>
        percent <= 0f ? Silence : MathF.Max(Silence, 10f * MathF.Log2(MathF.Min(percent, 100f) / 100f));

    public static float ToPercent(float decibels) =>
        decibels <= Silence ? 0f : Math.Clamp(100f * MathF.Pow(2f, decibels / 10f), 0f, 100f);

    /// <summary>A slider from 0 upward works in these percentages; one that ends at 0 works in decibels.</summary>
    public static bool IsPercentSlider(Stillhouse.Platform.UI.Slider slider) => slider.maxValue > 0f;
}
