using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game;

/// <summary>
/// Before its first frame, scales an interface rectangle (its own when none is set) to the
/// screen's pixel size, so a unit-sized element covers the screen.
/// </summary>
public class CanvasResolutionScaler : Behaviour
{
    public RectTransform? rectTransform;

    protected override void Start()
    {
        var target = rectTransform.IsAlive() ? rectTransform : GetComponent<RectTransform>();
        if (target is null) return;
        target.Transform.LocalScale = new Vector3(World.Screen.Width, World.Screen.Height, 0f);
    }
}
