using System.Reflection;

namespace Stillhouse.Platform.Net;

/// <summary>
/// The installed build's version string: the program's informational version without its source
/// revision suffix ("1.0.0+abc123" reads as "1.0.0"). Tests and tools set <see cref="Override"/>.
/// </summary>
public static class BuildVersion
{
    private static string? fromAssembly;

    /// <summary>When set, <see cref="Current"/> answers this instead of the program's version.</summary>
    public static string? Override { get; set; }

    public static string Current => Override ?? (fromAssembly ??= Of(Assembly.GetEntryAssembly()));

    /// <summary>The version string of <paramref name="assembly"/>, read the same way.</summary>
    public static string Of(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int metadata = informational.IndexOf('+');
            return (metadata >= 0 ? informational[..metadata] : informational).Trim();
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
