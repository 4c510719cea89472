using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// One key of an <see cref="Animate"/> sequence: the marker to reach, which of position, rotation
/// and scale to change, how fast, and the events fired while the key holds afterwards.
/// </summary>
public class AnimationTransform
{
    /// <summary>Targets: its world position, world rotation and local scale.</summary>
    public Transform? newTransform;
    public EventList events = new();

    /// <summary>Units per second for position and scale, a hundred times that in degrees per second; zero or less jumps.</summary>
    public float sharpness = 2f;

    /// <summary>Seconds held after the motion; counted down in the key itself, so a sequence plays once.</summary>
    public float waitTime = 1f;
    public bool changePosition = true;
    public bool changeRotation = true;
    public bool changeScale;
}
