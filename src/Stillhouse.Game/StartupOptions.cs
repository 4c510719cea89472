namespace Stillhouse.Game;

/// <summary>What the program tells the game before the first scene loads.</summary>
public sealed class StartupOptions
{
    /// <summary>A language code for this run only ("en", "es"), or null for the stored choice.</summary>
    public string? Language { get; set; }

    /// <summary>No window and no sound card: the headless host runs the game.</summary>
    public bool Headless { get; set; }
}
