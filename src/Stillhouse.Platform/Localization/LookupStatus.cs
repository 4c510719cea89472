namespace Stillhouse.Platform.Localization;

/// <summary>Where an asynchronous text lookup stands.</summary>
public enum LookupStatus
{
    Pending,
    Succeeded,
    Failed,
}
