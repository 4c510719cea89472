namespace Stillhouse.Platform.Rendering;

/// <summary>How the lights that cast shadows draw them: not at all, with a coarse map, or a fine one.</summary>
public enum ShadowQuality
{
    Off = 0,
    Low = 1,
    High = 2,
}
