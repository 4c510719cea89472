using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Scenes;

/// <summary>
/// Scales an interface rectangle (its own when none is set) to the screen's pixel size, so a
/// unit-sized element covers the screen: the black veils and full-screen backdrops. On a canvas
/// that counts in pixels the scale is the screen's width and height; on one its scaler lays out
/// for a reference resolution, that size in the canvas's own units. It scales before its first
/// frame, when it is enabled (an element shown in the middle of a frame is drawn whole in that
/// frame) and whenever the screen changes size, since a desktop window can at any time.
/// </summary>
public class CanvasResolutionScaler : Behaviour
{
    public RectTransform? rectTransform;

    private VirtualScreen? watched;

    protected override void OnEnable()
    {
        Fit();
        if (watched is not null) return;
        watched = World.Screen;
        watched.Resized += OnResized;
    }

    protected override void Start() => Fit();

    protected override void OnDestroy()
    {
        if (watched is not null) watched.Resized -= OnResized;
        watched = null;
    }

    private void OnResized(int width, int height) => Fit();

    private void Fit()
    {
        var target = rectTransform.IsAlive() ? rectTransform : GetComponent<RectTransform>();
        if (target is null) return;
        var parent = target.Transform.Parent;
        var unit = parent is null ? Vector2.One : RectTransform.PixelsPerUnit(parent);
        var screen = World.Screen;
        target.Transform.LocalScale = new Vector3(
            unit.X > 0f ? screen.Width / unit.X : screen.Width,
            unit.Y > 0f ? screen.Height / unit.Y : screen.Height,
            0f);
    }
}
