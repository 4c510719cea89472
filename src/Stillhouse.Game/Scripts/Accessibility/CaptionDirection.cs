namespace Stillhouse.Game.Accessibility;

/// <summary>Where a captioned sound is, seen from the camera: on screen (no direction given) or off it to one side.</summary>
public enum CaptionDirection
{
    OnScreen,
    Left,
    Right,
    Behind,
    Above,
    Below,
}
