using System.Collections;
using System.Globalization;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Mobile;

/// <summary>
/// The start-up version gate of the menu scene. Before its first frame it closes the gate, wires
/// the retry and update buttons and starts a check: it fetches the version file (from the backup
/// address when the first fails), compares the installed build with the published minimum and then
/// opens the lobby, shows the update panel, or offers a retry. Nothing else lets the player past.
/// A build with no version server configured has no minimum to check, and opens the lobby at once.
/// Each frame it listens for R to retry. It owns the gate's class-wide <see cref="CanProceed"/> flag
/// and its status line, which it logs in English and shows in the player's language.
/// </summary>
public class ForceAppUpdate : Behaviour
{
    public const float MINIMUM_VERIFICATION_TIME = 6.0f;
    public const float TEXT_DISPLAY_DURATION = 2.0f;

    public const string NoServerMessage = "No version server is configured: the lobby opens without a version check.";
    public const string LinkRefusedMessage = "The update link is not an http or https address and was not opened.";
    public const string LinkNotOpenedMessage = "No browser could be opened. Visit this address to update: ";
    public const string NoMinimumMessage = "the version file names no min_required_version";

    public Text? statusText;
    public Text? statusTextTMP;
    public GameObject? retryButton;
    public GameObject? updateButton;
    public GameObject? updatePanel;
    public GameObject? validationCanvas;
    public GameObject? lobby;
    public string versionCheckUrl = ReleaseSettings.Current.VersionUrl;
    public string backupVersionCheckUrl = ReleaseSettings.Current.BackupVersionUrl;
    public AudioSource? versionCheckAudio;

    public bool isCheckingUpdate;
    public string updateUrl = "";

    private string lastMessage = "";

    // The version file is a few dozen bytes; a long wait or a big answer means a wrong address.
    internal TimeSpan RequestTimeout { get; set; } = TimeSpan.FromSeconds(8);
    internal const long MaxVersionFileBytes = 64 * 1024;

    /// <summary>The request the check waits for, if any (tests finish it before stepping on).</summary>
    internal HttpGetOperation? PendingRequest { get; private set; }

    /// <summary>True once a check let the player in; false again whenever a gate comes to life.</summary>
    public static bool CanProceed { get; private set; }

    protected override void Awake()
    {
        // Closed before anything's first frame, so a lobby swapper never sees a pass left from the last visit.
        CanProceed = false;
    }

    protected override void Start()
    {
        CanProceed = false;
        if (!statusText.IsAlive() && !statusTextTMP.IsAlive())
        {
            Log.Error("ForceAppUpdate: no se asignó ningún componente de texto (statusText ni statusTextTMP); la verificación no se ejecutará.");
            return;
        }

        WireButton(retryButton, RetryUpdate, "Retry Button");
        WireButton(updateButton, OnUpdateButtonClicked, "Update Button");

        if (updatePanel.IsAlive()) updatePanel!.SetActive(true);
        if (validationCanvas.IsAlive()) validationCanvas!.SetActive(true);
        if (lobby.IsAlive()) lobby!.SetActive(false);

        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        if (string.IsNullOrEmpty(versionCheckUrl) && string.IsNullOrEmpty(backupVersionCheckUrl))
        {
            // A build from source publishes no minimum: there is nothing to check it against.
            Log.Info(NoServerMessage);
            CanProceed = true;
            EnableGame();
            return;
        }
        StartRoutine(CheckVersion());
    }

    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    // The status line follows a language change made while it shows.
    private void OnLocaleChanged(Locale _)
    {
        if (lastMessage.Length == 0) return;
        ShowStatus(statusText, lastMessage);
        ShowStatus(statusTextTMP, lastMessage);
    }

    private static void WireButton(GameObject? target, Action onClick, string label)
    {
        if (!target.IsAlive())
        {
            Log.Warning($"{label} no está asignado en la escena.");
            return;
        }
        target!.SetActive(false);
        var button = target.GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"El objeto de {label} no tiene un componente Button.");
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(onClick);
        Log.Info($"Listener añadido al {label}.");
    }

    protected override void Update()
    {
        var input = World.Input;
        if (!input.AnyKeyDown || !input.GetKeyDown(KeyCode.R) || CanProceed) return;
        // Once the gate is open, R is just a letter the lobby may need.
        if (!isCheckingUpdate) Log.Info("Tecla R presionada, intentando reintentar...");
        RetryUpdate();
    }

    protected override void OnDisable()
    {
        // Deactivation ends the check routine; a later retry must not be refused for a check that no longer runs.
        isCheckingUpdate = false;
    }

    public void UpdateStatus(string message)
    {
        if (updatePanel.IsAlive() && !updatePanel!.ActiveSelf) updatePanel.SetActive(true);
        lastMessage = message;
        ShowStatus(statusText, message);
        ShowStatus(statusTextTMP, message);
        Log.Info(message);
    }

    private static void ShowStatus(Text? label, string message)
    {
        if (!label.IsAlive()) return;
        if (!label!.GameObject.ActiveSelf) label.GameObject.SetActive(true);
        label.text = GateStatusText.For(message);
    }

    public IEnumerator UpdateStatusWithDelay(string message)
    {
        UpdateStatus(message);
        yield return new WaitForSeconds(TEXT_DISPLAY_DURATION);
    }

    public IEnumerator CheckVersion()
    {
        if (isCheckingUpdate) yield break;
        isCheckingUpdate = true;
        float startedAt = Time.Now;

        if (versionCheckAudio.IsAlive())
        {
            versionCheckAudio!.Play();
            Log.Info("Reproduciendo audio de verificación.");
        }
        else
        {
            Log.Warning("No se asignó ninguna fuente de audio para la verificación.");
        }

        yield return UpdateStatusWithDelay("Checking version...");

        var primary = PendingRequest = Http.Get(versionCheckUrl, RequestTimeout, MaxVersionFileBytes);
        yield return primary;
        PendingRequest = null;
        var answer = Evaluate(primary, backup: false);

        if (!answer.Verdict && !string.IsNullOrEmpty(backupVersionCheckUrl))
        {
            yield return UpdateStatusWithDelay("Trying backup server...");
            var backup = PendingRequest = Http.Get(backupVersionCheckUrl, RequestTimeout, MaxVersionFileBytes);
            yield return backup;
            PendingRequest = null;
            answer = Evaluate(backup, backup: true);
        }

        yield return UpdateStatusWithDelay(answer.Message);

        // The whole check lasts its minimum before anything opens, so the lobby never flashes in
        // and the retry button is never shown while a retry would still be refused.
        float elapsed = Time.Now - startedAt;
        if (elapsed < MINIMUM_VERIFICATION_TIME) yield return new WaitForSeconds(MINIMUM_VERIFICATION_TIME - elapsed);
        isCheckingUpdate = false;

        if (!answer.Verdict)
        {
            if (updatePanel.IsAlive())
            {
                updatePanel!.SetActive(true);
                Log.Info("Update Panel activado para mostrar Retry Button (final).");
            }
            ShowRetryButton();
        }
        else if (answer.Message.Contains("Outdated version", StringComparison.Ordinal))
        {
            ForceUpdate();
        }
        else if (answer.Message.Contains("Updated version", StringComparison.Ordinal))
        {
            CanProceed = true;
            EnableGame();
        }
    }

    private Answer Evaluate(HttpGetOperation request, bool backup)
    {
        if (!request.Succeeded)
            return new Answer((backup ? "Error checking version (backup): " : "Error checking version: ") + request.Error, false);
        string body;
        try
        {
            body = request.Text;
        }
        catch (Exception exception)
        {
            return new Answer((backup ? "Error al procesar la respuesta (backup): " : "Error al procesar la respuesta: ") + exception.Message, false);
        }
        var answer = Judge(body, BuildVersion.Current, backup);
        if (answer.Message.StartsWith("Outdated version", StringComparison.Ordinal)) updateUrl = answer.UpdateUrl;
        return answer;
    }

    /// <summary>
    /// The verdict on one version file's text against the installed build: outdated (with the
    /// file's update link), up to date, or no verdict with the reason. Logs what it read.
    /// </summary>
    internal static Answer Judge(string body, string installed, bool backup)
    {
        try
        {
            var data = JsonRecords.Read<VersionData>(body);
            Log.Info((backup ? "JSON recibido (backup): " : "JSON recibido: ") + body);
            Log.Info("Versión actual: " + installed + ", Versión mínima requerida: " + data.min_required_version);
            // With no minimum to compare, the text order would rank the build above it and open the gate.
            if (string.IsNullOrWhiteSpace(data.min_required_version)) throw new FormatException(NoMinimumMessage);
            if (IsVersionOutdated(installed, data.min_required_version))
                return new Answer("Outdated version. Updating required", true, data.update_url ?? "");
            return new Answer("Updated version", true);
        }
        catch (Exception exception)
        {
            return new Answer((backup ? "Error al procesar la respuesta (backup): " : "Error al procesar la respuesta: ") + exception.Message, false);
        }
    }

    /// <summary>
    /// Whether <paramref name="currentVersion"/> is lower than <paramref name="requiredVersion"/>,
    /// as dotted versions of two to four numbers where a missing part counts lower than any present
    /// one (1.2 is lower than 1.2.0). Texts that are no such version are compared as plain text.
    /// </summary>
    public static bool IsVersionOutdated(string? currentVersion, string? requiredVersion)
    {
        var current = ParseVersion(currentVersion);
        var required = ParseVersion(requiredVersion);
        if (current is null || required is null)
        {
            Log.Warning("Formato de versión inválido. Usando comparación de cadenas como fallback.");
            return string.Compare(currentVersion, requiredVersion, CultureInfo.CurrentCulture, CompareOptions.None) < 0;
        }
        int shared = Math.Min(current.Length, required.Length);
        for (int i = 0; i < shared; i++)
            if (current[i] != required[i]) return current[i] < required[i];
        return current.Length < required.Length;
    }

    private static int[]? ParseVersion(string? text)
    {
        if (text is null) return null;
        var parts = text.Trim().Split('.');
        if (parts.Length is < 2 or > 4) return null;
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }

    public void ForceUpdate()
    {
        if (updatePanel.IsAlive())
        {
            updatePanel!.SetActive(true);
            Log.Info("Update Panel activado.");
        }
        if (updateButton.IsAlive())
        {
            updateButton!.SetActive(true);
            Log.Info("Update Button activado para actualizar.");
        }
        if (validationCanvas.IsAlive()) validationCanvas!.SetActive(true);
        if (lobby.IsAlive()) lobby!.SetActive(false);
    }

    public void EnableGame()
    {
        if (updateButton.IsAlive())
        {
            updateButton!.SetActive(false);
            Log.Info("Update Button desactivado.");
        }
        if (updatePanel.IsAlive())
        {
            updatePanel!.SetActive(false);
            Log.Info("Update Panel desactivado.");
        }
        if (validationCanvas.IsAlive()) validationCanvas!.SetActive(false);
        if (lobby.IsAlive())
        {
            Log.Info("Activando objeto Lobby...");
            lobby!.SetActive(true);
        }
    }

    public void ShowRetryButton()
    {
        if (retryButton.IsAlive())
        {
            retryButton!.SetActive(true);
            Log.Info("Retry Button activado.");
        }
        else
        {
            Log.Warning("Retry Button no está asignado, no se puede activar.");
        }
    }

    public void RetryUpdate()
    {
        if (isCheckingUpdate)
        {
            Log.Info("No se puede reintentar: la verificación ya está en curso.");
            return;
        }
        Log.Info("Reintentando verificación...");
        if (retryButton.IsAlive())
        {
            retryButton!.SetActive(false);
            Log.Info("Retry Button desactivado mientras se verifica.");
        }
        if (updateButton.IsAlive())
        {
            updateButton!.SetActive(false);
            Log.Info("Update Button desactivado mientras se verifica.");
        }
        else
        {
            Log.Warning("Update Button es null en RetryUpdate, no se puede desactivar.");
        }
        StartRoutine(CheckVersion());
    }

    public void OnUpdateButtonClicked()
    {
        Log.Info("Update Button clicado.");
        if (string.IsNullOrEmpty(updateUrl))
        {
            Log.Warning("No se puede abrir la URL: updateUrl está vacía.");
            return;
        }
        // The link came from a downloaded file: only an http or https address is opened, and a
        // refused one is not announced as being opened.
        var opening = ExternalLinks.OpenWatched(updateUrl);
        if (opening.Refused)
        {
            UpdateStatus(LinkRefusedMessage);
            return;
        }
        Log.Info("Abriendo URL: " + updateUrl);
        StartRoutine(FollowUpdateLink(opening));
    }

    /// <summary>Says the store is being opened; when no browser took the link, shows the address instead.</summary>
    private IEnumerator FollowUpdateLink(LinkOpenOperation opening)
    {
        UpdateStatus("Redirecting to Play Store to update...");
        yield return opening;
        if (!opening.Opened) UpdateStatus(LinkNotOpenedMessage + ExternalLinks.Shorten(opening.Link));
    }

    /// <summary>One server's answer: the status message, whether it decided, and the update link of an outdated verdict.</summary>
    internal readonly record struct Answer(string Message, bool Verdict, string UpdateUrl = "");
}
