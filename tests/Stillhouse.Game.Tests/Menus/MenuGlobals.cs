/*
 * Swaps the process-wide settings store and display choices for known ones while a test runs, then
 * restores them. The field initializers save the old values before the constructor body overwrites
 * any, so an instance must exist before the test builds a menu. Dispose writes the saved values
 * back and must run even when the test fails.
 */
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.Storage;

namespace Stillhouse.Game.Tests.Menus;

/// <summary>A fresh in-memory settings store and default display choices for one test; puts the old ones back after.</summary>
internal sealed class MenuGlobals : IDisposable
{
    private readonly SettingsStore previousStore = SettingsStore.Current;
    private readonly int previousQuality = QualitySettings.GetQualityLevel();
    private readonly int previousVSync = QualitySettings.vSyncCount;
    private readonly bool previousFullScreen = DisplaySettings.FullScreen;
    private readonly bool previousWindowedForThisRun = DisplaySettings.WindowedForThisRun;
    private readonly IReadOnlyList<(int Width, int Height)> previousAvailable = DisplaySettings.Available;
    private readonly bool previousResizedByHand = DisplaySettings.ResizedByHand;
    private readonly (int, int)? previousWindowSize = DisplaySettings.WindowSize;
    private readonly float previousBrightness = DisplaySettings.Brightness;
    private readonly ShadowQuality previousShadows = QualitySettings.shadows;

    /// <summary>
    /// Quality level, vertical sync, full screen, brightness and shadows are saved but not reset
    /// here, so a test that depends on their starting value sets it itself.
    /// </summary>
    public MenuGlobals()
    {
        SettingsStore.Current = Store;
        DisplaySettings.WindowedForThisRun = false;
        // A window test's monitor must not decide the sizes a headless menu offers.
        DisplaySettings.SetAvailable(Array.Empty<(int, int)>());
        DisplaySettings.ResizedByHand = false;
        DisplaySettings.WindowSize = null;
    }

    public SettingsStore Store { get; } = new();

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        // The level goes back before vertical sync and shadows, so nothing a level brings with it
        // can outlast their saved values.
        QualitySettings.SetQualityLevel(previousQuality);
        QualitySettings.vSyncCount = previousVSync;
        DisplaySettings.FullScreen = previousFullScreen;
        DisplaySettings.WindowedForThisRun = previousWindowedForThisRun;
        DisplaySettings.SetAvailable(previousAvailable);
        DisplaySettings.ResizedByHand = previousResizedByHand;
        DisplaySettings.WindowSize = previousWindowSize;
        DisplaySettings.Brightness = previousBrightness;
        QualitySettings.shadows = previousShadows;
    }
}
