using Stillhouse.Game.ScriptedPlayer;

namespace Stillhouse;

/// <summary>What the command line asked for, checked; built by <see cref="CommandLineParser"/>.</summary>
public sealed class CommandLineOptions
{
    public bool Help { get; set; }
    public bool ShowVersion { get; set; }
    public string Scene { get; set; } = "MainMenu";
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public bool Windowed { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? SettingsDirectory { get; set; }
    public string? Language { get; set; }
    public bool Validate { get; set; }
    public bool ListComponents { get; set; }
    public string? SoundSheetDirectory { get; set; }
    public string? VersionUrl { get; set; }
    public string? BackupVersionUrl { get; set; }
    public string? StoreUrl { get; set; }
    public bool Playthrough { get; set; }
    /// <summary>The seed of the game's random numbers; null for the default seed.</summary>
    public int? Seed { get; set; }
    /// <summary>How often the figure catches the scripted player in each evening it haunts.</summary>
    public int Caught { get; set; }
    public string? RecordPath { get; set; }
    public string? ReplayPath { get; set; }
    public bool Development { get; set; }
}
