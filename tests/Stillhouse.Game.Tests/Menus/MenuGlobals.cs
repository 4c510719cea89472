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

    public MenuGlobals()
    {
        SettingsStore.Current = Store;
        DisplaySettings.WindowedForThisRun = false;
    }

    public SettingsStore Store { get; } = new();

    public void Dispose()
    {
        SettingsStore.Current = previousStore;
        QualitySettings.SetQualityLevel(previousQuality);
        QualitySettings.vSyncCount = previousVSync;
        DisplaySettings.FullScreen = previousFullScreen;
        DisplaySettings.WindowedForThisRun = previousWindowedForThisRun;
    }
}
