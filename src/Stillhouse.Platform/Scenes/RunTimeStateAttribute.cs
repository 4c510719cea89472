namespace Stillhouse.Platform.Scenes;

/// <summary>
/// Marks a public field that the game itself keeps while it plays (a timer, a flag of what the
/// player is doing, a copy taken at start). Other code may read it; a scene file may not set it,
/// and the component list shows it apart from the settings.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RunTimeStateAttribute : Attribute;
