namespace Stillhouse.Platform.Scenes;

/// <summary>A field a scene file may set on a component: its name, its type as a designer reads it, and its default.</summary>
public sealed record ComponentField(string Name, string TypeName, string Default);
