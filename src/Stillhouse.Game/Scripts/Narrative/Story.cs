using Stillhouse.Platform.Core;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// One line of a dialogue, as a scene lists it: who speaks (a key of the "Extra" table that also
/// names the voice sound), what is said (a key of the "Dialogue" table), what to look at while it
/// shows, and the calls fired once when the line is left. A plain record read by <see cref="StoryManager"/>.
/// </summary>
public sealed class Story
{
    /// <summary>Speaker name key and voice sound; empty shows no name and uses the manager's voice.</summary>
    public string nameLocalizationKey = "";

    public string localizationKey = "";

    /// <summary>Fired once, when the line is left (continued past, skipped or ended).</summary>
    public EventList tavikEvent = new();

    /// <summary>The player's view turns toward this object's position while the line shows.</summary>
    public Transform? lookAt;

    /// <summary>This object turns about its vertical axis to face the player while the line shows.</summary>
    public Transform? lookAtPlayer;
}
