using Stillhouse.Platform.Localization;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// The gate's status line in the player's language. The gate logs its messages in English; this
/// turns one into the text shown on screen: the "Extra" row for the message's opening words, then
/// the row for the network's reason when it is one the tables know, and any other detail as it
/// came. A message or row the tables lack is shown as it came, so the line is never blank.
/// </summary>
public static class GateStatusText
{
    public const string StatusKey = "gate_status";

    // Longest openings first: "Error checking version (backup): " before "Error checking version: ".
    private static readonly (string Opening, string Key)[] Messages =
    {
        ("Checking version...", "gate_checking"),
        ("Trying backup server...", "gate_trying_backup"),
        ("Updated version", "gate_updated"),
        ("Outdated version. Updating required", "gate_outdated"),
        ("Redirecting to Play Store to update...", "gate_redirecting"),
        ("Error checking version (backup): ", "gate_error_backup"),
        ("Error checking version: ", "gate_error"),
        ("Error al procesar la respuesta (backup): ", "gate_bad_answer_backup"),
        ("Error al procesar la respuesta: ", "gate_bad_answer"),
        (ForceAppUpdate.LinkRefusedMessage, "gate_link_refused"),
        (ForceAppUpdate.LinkNotOpenedMessage, "gate_link_not_opened"),
    };

    // The reasons the network layer gives; a reason that starts with one of these is replaced whole.
    private static readonly (string Opening, string Key)[] Reasons =
    {
        ("Request timeout", "gate_reason_timeout"),
        ("Cannot resolve destination host", "gate_reason_unresolved"),
        ("Connection refused", "gate_reason_refused"),
        ("Network unreachable", "gate_reason_unreachable"),
        ("Cannot connect to destination host", "gate_reason_no_connection"),
        ("Secure connection failed", "gate_reason_secure"),
        ("Connection lost", "gate_reason_lost"),
        ("Response larger than", "gate_reason_too_large"),
        ("Not an http or https address", "gate_reason_not_web"),
    };

    /// <summary>"Status: " and the message, both in the selected language.</summary>
    public static string For(string message) => Text(StatusKey, "Status: ") + Translate(message);

    private static string Translate(string message)
    {
        foreach (var (opening, key) in Messages)
        {
            if (!message.StartsWith(opening, StringComparison.Ordinal)) continue;
            string detail = message[opening.Length..];
            return Text(key, opening) + TranslateReason(detail);
        }
        return message;
    }

    private static string TranslateReason(string detail)
    {
        foreach (var (opening, key) in Reasons)
            if (detail.StartsWith(opening, StringComparison.Ordinal)) return Text(key, detail);
        return detail;
    }

    private static string Text(string key, string fallback) =>
        LocalizationSettings.TryGetLocalizedString("Extra", key, out var text) && text.Length > 0 ? text : fallback;
}
