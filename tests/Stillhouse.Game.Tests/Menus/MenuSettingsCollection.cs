namespace Stillhouse.Game.Tests.Menus;

/// <summary>
/// The menus write process-wide choices (the settings store in use, the quality level, vertical
/// sync, the window's full-screen flag) that window and scene tests read, so these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenuSettingsCollection
{
    public const string Name = "Menu settings";
}
