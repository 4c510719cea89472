namespace Stillhouse.Game.Mobile;

/// <summary>
/// The published version file: the lowest build still allowed to play and where to get a newer
/// one. The field names are the file's keys; a key the file lacks stays null.
/// </summary>
public sealed class VersionData
{
    public string? min_required_version;
    public string? update_url;
}
