using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.UI;

/// <summary>
/// Something the renderer draws on a canvas (an image or a text). With <see cref="raycastTarget"/>
/// it also stops pointer presses, so the controls above it in the hierarchy receive them.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>The colour to draw with: its alpha multiplied by the enclosing canvas groups.</summary>
    public Color GetDisplayColor() => color.WithAlpha(color.A * CanvasGroup.AlphaAt(Transform));

    public Rect GetScreenRect() => RectTransform.ScreenRectOf(Transform);
}
