using Stillhouse.Platform.Core;

namespace Stillhouse.Platform.Localization;

/// <summary>
/// The localization package's start-up: it is done once the language list is known and the string
/// tables of the tables folder have been read (a missing or broken file counts as read, and has
/// been reported). Routines yield it before they touch the selected language.
/// </summary>
public sealed class InitializationOperation : IAsyncOperation
{
    public bool IsDone { get; internal set; }
}
