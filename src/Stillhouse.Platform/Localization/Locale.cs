namespace Stillhouse.Platform.Localization;

/// <summary>
/// One language the game's texts come in: its code, which is also the column of the string tables
/// ("en", "es"), and the name the language menu shows in that language.
/// </summary>
public sealed record Locale(string Code, string Name)
{
    public override string ToString() => $"{Name} ({Code})";
}
