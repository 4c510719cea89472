using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Scenes;

/// <summary>
/// Asks for a fixed full-screen resolution before the scene's first frame; scene events can also
/// fit the main camera into the largest centred square of the screen.
/// </summary>
public class SetResolution : Behaviour
{
    public Vector2 resolution = new(800f, 800f);

    protected override void Start()
    {
        DisplaySettings.SetResolution((int)resolution.X, (int)resolution.Y, true);
    }

    /// <summary>Bars above and below (portrait) or left and right (landscape) around a centred square.</summary>
    public void AdjustAspectRatio()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        float ratio = (float)World.Screen.Width / World.Screen.Height;
        camera.rect = ratio < 1f
            ? new Vector4(0f, (1f - ratio) / 2f, 1f, ratio)
            : new Vector4((1f - 1f / ratio) / 2f, 0f, 1f / ratio, 1f);
    }
}
