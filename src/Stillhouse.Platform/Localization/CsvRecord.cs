namespace Stillhouse.Platform.Localization;

/// <summary>One record of a CSV file: its fields and the line it starts on (1-based).</summary>
public sealed record CsvRecord(IReadOnlyList<string> Fields, int Line);
