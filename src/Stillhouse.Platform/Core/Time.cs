/*
 * Forwards reads and writes to the clock of World.Current and stores nothing itself.
 */
namespace Stillhouse.Platform.Core;

/// <summary>The current world's clock, for behaviours.</summary>
public static class Time
{
    /// <summary>
    /// Looked up on every call because World.Step switches the current world while it runs; throws
    /// InvalidOperationException when no world exists.
    /// </summary>
    private static FrameClock Clock => World.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>
    /// Narrowed to float, so small differences fade as the value grows.
    /// </summary>
    public static float Now => (float)Clock.Time;
    public static float UnscaledNow => (float)Clock.UnscaledTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }
}
