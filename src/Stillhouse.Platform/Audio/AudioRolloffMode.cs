namespace Stillhouse.Platform.Audio;

/// <summary>How a 3D source fades with its distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full level up to the minimum distance, then minimum / distance; held at the maximum distance's level beyond it.</summary>
    Logarithmic,

    /// <summary>Full level up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear,
}
