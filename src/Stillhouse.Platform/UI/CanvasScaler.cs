using System.Numerics;
using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Sits on a canvas and sizes its units: with <see cref="ScaleMode.ScaleWithScreenSize"/> a canvas
/// laid out for <see cref="referenceResolution"/> fills any screen, matching the width (0), the
/// height (1) or a blend between them (<see cref="matchWidthOrHeight"/>).
/// </summary>
public class CanvasScaler : Component
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight;
    /// <summary>The scale under <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        // Blend in log space so that matching halfway between a wide and a tall screen stays fair.
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float widthLog = MathF.Log2(screenWidth / referenceResolution.X);
        float heightLog = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, widthLog + (heightLog - widthLog) * match);
    }
}
