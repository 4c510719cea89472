/*
 * Drives the version gate from its first frame to an open or a shut lobby, and checks what the
 * player sees, what is requested and what is logged. Tests with a VersionGateRig set up the
 * servers' answers, run simulated frames with Run, RunUntil or Settle, then read the canvases, the
 * status label and ForceAppUpdate.CanProceed. The last tests call the version comparison and the
 * canvas swap directly. CanProceed, the log, ReleaseSettings.Current and the selected locale are
 * static and outlive a test, so tests that change the settings or the locale put them back in a
 * finally block.
 */
using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Gate;

public class VersionGateTests
{
    private static bool Logged(string text, LogLevel level = LogLevel.Info) => Log.Contains(text, level);

    [Fact]
    public void An_up_to_date_answer_opens_the_lobby_only_when_the_minimum_check_time_is_over()
    {
        using var rig = new VersionGateRig();
        // Held before the first frame, so that the rig's frames go on without waiting for the
        // request and the test alone decides when the answer arrives.
        var answer = rig.Servers.Hold(VersionGateRig.PrimaryPath, VersionGateRig.File("1.2.0"));

        rig.Run(0.1f);
        Assert.Equal("Status: Checking version...", rig.Status.text);
        Assert.Equal(rig.Status.text, rig.RichStatus.text);
        Assert.True(rig.RichStatus.GameObject.ActiveSelf);
        Assert.True(rig.ValidationCanvas.ActiveSelf);
        Assert.True(rig.UpdatePanel.ActiveSelf);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.False(rig.RetryButton.ActiveSelf || rig.UpdateButton.ActiveSelf);

        // The request does not go out with the first frame: it appears about 2 simulated seconds
        // in, which is 100 frames of 0.02 s. The range allows five frames more.
        float asked = rig.RunUntil(() => rig.Gate.PendingRequest is not null);
        Assert.InRange(asked, 2f, 2.1f);
        rig.Run(0.5f);
        Assert.Equal("Status: Checking version...", rig.Status.text);
        answer();
        // The answer was released at about 2.5 s (2 s until the request plus the 0.5 s run above),
        // and the status follows within five frames.
        float shown = rig.RunUntil(() => rig.Status.text == "Status: Updated version");
        Assert.InRange(shown, 2.5f, 2.6f);

        // The verdict is known at 2.5 s, yet the lobby stays shut until about 6 s: a quick answer
        // does not shorten the check.
        float opened = rig.RunUntil(() => rig.Lobby.ActiveSelf);
        Assert.InRange(opened, 6f, 6.1f);
        Assert.True(ForceAppUpdate.CanProceed);
        Assert.False(rig.ValidationCanvas.ActiveSelf);
        Assert.False(rig.UpdatePanel.ActiveSelf);
        Assert.True(Logged("JSON recibido: " + VersionGateRig.File("1.2.0")));
        Assert.True(Logged("Versión actual: 1.2.0, Versión mínima requerida: 1.2.0"));

        // Another 55 frames pass with the lobby open; a swap repeated in each frame would log its
        // line again and raise the count above one.
        rig.Run(1.1f);
        Assert.Equal(1, Log.Count("Versión verificada, activando Lobby..."));
    }

    [Fact]
    public void An_outdated_build_stays_behind_the_update_button_which_opens_the_files_link()
    {
        // "1.2" is older than "1.2.0", because a missing part ranks below a zero. The smallest
        // possible gap is thus enough to shut the gate.
        using var rig = new VersionGateRig(installed: "1.2");
        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("1.2.0", "https://store.test/new"));
        rig.Settle();

        Assert.Equal("Status: Outdated version. Updating required", rig.Status.text);
        Assert.True(rig.UpdateButton.ActiveSelf);
        Assert.False(rig.RetryButton.ActiveSelf);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.False(ForceAppUpdate.CanProceed);
        // The primary gave a verdict, so the backup is not asked, even though the verdict was
        // against the build.
        Assert.Equal(new[] { VersionGateRig.PrimaryPath }, rig.Servers.Requested);

        rig.Press(rig.UpdateButton);
        rig.Run(0.1f);
        Assert.Equal(new[] { "https://store.test/new" }, rig.OpenedLinks);
        Assert.Equal("Status: Redirecting to Play Store to update...", rig.Status.text);
        Assert.True(Logged("Abriendo URL: https://store.test/new"));

        // Following the link is no way in: 150 frames later the lobby is still shut.
        rig.Run(3f);
        Assert.False(rig.Lobby.ActiveSelf);
    }

    /// <summary>
    /// Each row holds a description, a setup step, the beginning of the expected status and the
    /// paths the servers should have seen, in order. The setup runs on a finished rig before its
    /// first frame, so addresses changed there are the ones the check uses. An empty backup address
    /// leaves the primary as the only server. A RefusedUrl leaves no entry among the requested
    /// paths, since nothing listens there, which is why the row with two of them expects an empty
    /// list.
    /// </summary>
    public static TheoryData<string, Action<VersionGateRig>, string, string[]> Failures => new()
    {
        {
            "the only server answers 500",
            rig => { rig.Gate.backupVersionCheckUrl = ""; rig.Servers.Status(VersionGateRig.PrimaryPath, 500); },
            "Status: Error checking version: HTTP 500 Internal Server Error",
            new[] { VersionGateRig.PrimaryPath }
        },
        {
            "the only server never answers",
            rig => { rig.Gate.backupVersionCheckUrl = ""; rig.Servers.Silent(VersionGateRig.PrimaryPath); },
            "Status: Error checking version: Request timeout",
            new[] { VersionGateRig.PrimaryPath }
        },
        {
            "the only server sends far more than a version file",
            rig => { rig.Gate.backupVersionCheckUrl = ""; rig.Servers.Oversized(VersionGateRig.PrimaryPath, 200_000); },
            "Status: Error checking version: Response too large for a version file",
            new[] { VersionGateRig.PrimaryPath }
        },
        {
            "nothing listens at either address: the backup's error is shown",
            rig => { rig.Gate.versionCheckUrl = rig.Servers.RefusedUrl; rig.Gate.backupVersionCheckUrl = rig.Servers.RefusedUrl; },
            "Status: Error checking version (backup): Connection refused",
            Array.Empty<string>()
        },
        {
            "primary refused, backup has no file",
            rig => rig.Gate.versionCheckUrl = rig.Servers.RefusedUrl,
            "Status: Error checking version (backup): HTTP 404 Not Found",
            new[] { VersionGateRig.BackupPath }
        },
        {
            "both serve something that is no version file",
            rig =>
            {
                // Not JSON at all. An answer that cannot be processed sends the check on to the
                // backup, just as a failed connection does.
                rig.Servers.Serve(VersionGateRig.PrimaryPath, "<html>");
                // Valid JSON, but the minimum is a number where a text is needed. The expected
                // status stops after the colon, so the parser's own wording is left open.
                rig.Servers.Serve(VersionGateRig.BackupPath, "{\"min_required_version\": 2}");
            },
            "Status: Error processing the response (backup): ",
            new[] { VersionGateRig.PrimaryPath, VersionGateRig.BackupPath }
        },
        NoMinimum("{}"),
        NoMinimum("{\"min_required_version\": null, \"update_url\": \"https://store.test/x\"}"),
        NoMinimum("{\"min_required_version\": \"\"}"),
        NoMinimum("{\"min_required_version\": \"   \"}"),
    };

    /// <summary>A file that names no minimum is no version file: there is nothing to compare the build with.</summary>
    private static TheoryDataRow<string, Action<VersionGateRig>, string, string[]> NoMinimum(string body) => new(
        "the only server's file names no minimum: " + body,
        rig => { rig.Gate.backupVersionCheckUrl = ""; rig.Servers.Serve(VersionGateRig.PrimaryPath, body); },
        "Status: Error processing the response: the version file names no min_required_version",
        new[] { VersionGateRig.PrimaryPath });

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_check_without_a_verdict_offers_only_a_retry_and_never_opens_the_lobby(
        string situation, Action<VersionGateRig> setUp, string status, string[] requested)
    {
        using var rig = new VersionGateRig();
        setUp(rig);
        rig.Settle();

        // Compared by its beginning because some rows leave out the end of the message; the
        // description is put in the failure text to tell the rows apart.
        Assert.True(rig.Status.text.StartsWith(status, StringComparison.Ordinal), $"{situation}: {rig.Status.text}");
        Assert.Equal(requested, rig.Servers.Requested);
        Assert.True(rig.RetryButton.ActiveSelf, situation);
        Assert.True(rig.UpdatePanel.ActiveSelf, situation);
        Assert.False(rig.UpdateButton.ActiveSelf, situation);
        Assert.True(Logged("Update Panel activado para mostrar Retry Button (final)."), situation);
        // The log must mention the backup exactly when an address for it was set, so this line
        // checks both kinds of row.
        Assert.Equal(rig.Gate.backupVersionCheckUrl != "", Logged("Trying backup server..."));

        // Every way a player has, tried again and again: the gate stays shut.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // The update button is hidden in this state but is clicked all the same: OpenedLinks
            // must still be empty at the end.
            rig.Press(rig.UpdateButton);
            rig.Press(rig.RetryButton);
            // RunUntil measures its limit of 30 s from the first frame and not from this call, so
            // the first check and the retries share that time.
            rig.Settle();
            rig.World.Input.Scripted.TapKey(KeyCode.R);
            rig.Settle();
        }
        Assert.False(rig.Lobby.ActiveSelf, situation);
        Assert.True(rig.ValidationCanvas.ActiveSelf, situation);
        Assert.False(ForceAppUpdate.CanProceed, situation);
        Assert.Empty(rig.OpenedLinks);
    }

    /// <summary>
    /// Uses the VersionGate prefab after the game's own startup, not the rig's hand-built scene, so
    /// a button added to the prefab is caught here.
    /// </summary>
    [Fact]
    public void The_shipped_gate_has_no_button_past_a_failed_check()
    {
        using var servers = new VersionServers();
        servers.Status("version.json", 500);
        Interactables.PlayroomVisit.UseSilentClips();
        try
        {
            var world = new World();
            GameStartup.Prepare(world, new StartupOptions { Headless = true });
            var lobby = new GameObject("Lobby", world);
            var root = world.Scenes.InstantiatePrefab("VersionGate")!;
            var gate = root.GetComponent<ForceAppUpdate>()!;
            // The lobby and the addresses must be set before the first world.Step, so that the
            // check starts with them and not with the prefab's values.
            gate.lobby = lobby;
            gate.versionCheckUrl = servers.Url("version.json");
            gate.backupVersionCheckUrl = "";
            root.GetComponent<CanvasManager>()!.Canvas = lobby;

            // No check is running before the first frame, so the first 10 frames run whatever
            // isCheckingUpdate says; otherwise the loop would end at once. The cap of 600 frames
            // is 12 simulated seconds.
            for (int frame = 0; frame < 600 && (frame < 10 || gate.isCheckingUpdate); frame++)
            {
                // Frames take almost no real time, so the loop waits for a request that is out;
                // without this the frames could run out before the server answers.
                gate.PendingRequest?.Wait(TimeSpan.FromSeconds(10));
                world.Step(0.02f);
            }
            Assert.True(world.Find("Retry Button")!.ActiveSelf);
            // Hidden buttons are included, and the names are sorted before comparing, so the check
            // does not depend on the order in which the scene lists them. A third button anywhere
            // in this world fails the test.
            var buttons = world.FindAll<Button>(includeInactive: true);
            Assert.Equal(new[] { "Retry Button", "Update Button" }, buttons.Select(b => b.GameObject.Name).Order());
            foreach (var button in buttons) button.Click();
            world.Step(0.02f);
            Assert.False(lobby.ActiveSelf);
            Assert.False(ForceAppUpdate.CanProceed);
        }
        finally
        {
            Stillhouse.Platform.Audio.AudioClipCatalog.Register(null);
        }
    }

    [Fact]
    public void With_no_version_server_configured_the_lobby_opens_at_once_without_a_request()
    {
        // The settings are static: they are kept here and put back in the finally block, or later
        // tests would run without a version server.
        var previous = ReleaseSettings.Current;
        ReleaseSettings.Current = new ReleaseSettings { StoreUrl = "https://store.test/maker" };
        try
        {
            // The rig calls configure after filling in its own two addresses, so the ones copied
            // here replace them.
            using var rig = new VersionGateRig(configure: gate =>
            {
                // What the prefab leaves the addresses at: the build's settings.
                var fresh = new ForceAppUpdate();
                // A new ForceAppUpdate takes its addresses from ReleaseSettings.Current, which at
                // this point names a store but no version server.
                gate.versionCheckUrl = fresh.versionCheckUrl;
                gate.backupVersionCheckUrl = fresh.backupVersionCheckUrl;
            });
            // Exactly one frame. The 2 s before a request and the 6 s before the lobby opens, seen
            // with a server, do not apply here.
            rig.Run(VersionGateRig.FrameSeconds);

            Assert.True(rig.Lobby.ActiveSelf);
            Assert.False(rig.ValidationCanvas.ActiveSelf);
            Assert.True(ForceAppUpdate.CanProceed);
            Assert.Empty(rig.Servers.Requested);
            Assert.Equal(1, Log.Count(ForceAppUpdate.NoServerMessage));
            Assert.DoesNotContain(Log.Entries, e => e.Text.StartsWith("Error", StringComparison.Ordinal));
            Assert.False(rig.RetryButton.ActiveSelf || rig.UpdateButton.ActiveSelf);
            Assert.True(Logged("Versión verificada, activando Lobby..."));
        }
        finally
        {
            ReleaseSettings.Current = previous;
        }

        // The other half of the rule: configured addresses do reach a new gate. Without this, the
        // first half would also pass if the gate ignored the settings altogether.
        ReleaseSettings.Current = new ReleaseSettings { VersionUrl = "https://versions.test/v.json", BackupVersionUrl = "https://backup.test/v.json" };
        try
        {
            var configured = new ForceAppUpdate();
            Assert.Equal("https://versions.test/v.json", configured.versionCheckUrl);
            Assert.Equal("https://backup.test/v.json", configured.backupVersionCheckUrl);
        }
        finally
        {
            ReleaseSettings.Current = previous;
        }
    }

    [Fact]
    public void A_backup_that_says_outdated_points_the_update_button_at_its_own_link()
    {
        using var rig = new VersionGateRig();
        // A refused primary is no verdict, so the backup decides; its "1.3" is above the installed
        // "1.2.0".
        rig.Gate.versionCheckUrl = rig.Servers.RefusedUrl;
        rig.Servers.Serve(VersionGateRig.BackupPath, VersionGateRig.File("1.3", "https://store.test/from-backup"));
        rig.Settle();

        Assert.True(rig.UpdateButton.ActiveSelf);
        Assert.True(Logged("JSON recibido (backup): " + VersionGateRig.File("1.3", "https://store.test/from-backup")));
        // No frame runs between the click and the check: the link is opened within the click
        // itself.
        rig.Press(rig.UpdateButton);
        Assert.Equal(new[] { "https://store.test/from-backup" }, rig.OpenedLinks);
    }

    [Fact]
    public void A_file_without_a_minimum_is_read_past_its_other_keys_and_keeps_the_gate_shut()
    {
        using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
        // The JSON is well formed, and the unknown "notes" key with its list does no harm; the
        // missing minimum alone causes the refusal.
        rig.Servers.Serve(VersionGateRig.PrimaryPath, "{\"update_url\": \"https://store.test\", \"notes\": [1]}");
        rig.Settle();

        Assert.False(ForceAppUpdate.CanProceed);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.True(rig.RetryButton.ActiveSelf);
        Assert.True(Logged("Error al procesar la respuesta: " + ForceAppUpdate.NoMinimumMessage));
        // This warning belongs to the version comparison. Its absence shows that the missing
        // minimum was caught earlier and not compared as text.
        Assert.False(Logged("Formato de versión inválido. Usando comparación de cadenas como fallback.", LogLevel.Warning));
    }

    [Fact]
    public void Retry_is_refused_while_a_check_runs_and_a_retry_after_failure_can_open_the_gate()
    {
        using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
        rig.Servers.Status(VersionGateRig.PrimaryPath, 503);
        // One second is short of the 2 s mark, so the check is running but its request has not
        // gone out yet.
        rig.Run(1f);

        rig.Gate.RetryUpdate();
        rig.World.Input.Scripted.TapKey(KeyCode.R);
        rig.Run(0.1f);
        // One refusal comes from the direct call and one from the key, so both ways to retry go
        // through the same guard.
        Assert.Equal(2, Log.Count("No se puede reintentar: la verificación ya está en curso."));

        rig.Settle();
        // The refused retries started no second check: the server has seen one request.
        Assert.Single(rig.Servers.Requested);
        Assert.True(rig.RetryButton.ActiveSelf);

        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("1.0"));
        rig.Press(rig.RetryButton);
        // Holds straight after the click, before any frame: the retry hides its button at once.
        Assert.False(rig.RetryButton.ActiveSelf);
        Assert.True(Logged("Reintentando verificación..."));
        rig.Settle();
        // The total is one failed request plus one from the retry. The minimum "1.0" is below the
        // installed "1.2.0", so this time the lobby opens.
        Assert.Equal(2, rig.Servers.Requested.Count);
        Assert.True(rig.Lobby.ActiveSelf);
    }

    [Fact]
    public void The_r_key_retries_after_a_failure_but_is_left_alone_once_the_lobby_is_open()
    {
        using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
        rig.Servers.Status(VersionGateRig.PrimaryPath, 503);
        rig.Settle();

        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("1.0"));
        rig.World.Input.Scripted.TapKey(KeyCode.R);
        // The key is noticed in a frame, so some must run before Settle, which would otherwise
        // find no check in progress and return at once.
        rig.Run(0.1f);
        Assert.True(Logged("Tecla R presionada, intentando reintentar..."));
        rig.Settle();
        Assert.True(rig.Lobby.ActiveSelf);

        rig.World.Input.Scripted.TapKey(KeyCode.R);
        rig.Run(0.1f);
        // Still two requests, the failed one and the retry: with the lobby open, the second tap
        // starts nothing.
        Assert.Equal(2, rig.Servers.Requested.Count);
        Assert.False(rig.Gate.isCheckingUpdate);
    }

    /// <summary>
    /// Three schemes other than http and https, the app store's own "market" among them.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=stillhouse")]
    [InlineData("file:///etc/passwd")]
    public void A_refused_update_link_is_reported_as_refused_not_as_being_opened(string link)
    {
        using var rig = new VersionGateRig();
        // A minimum of "9.0" is well above "1.2.0", so the build is outdated and the update button
        // has this link behind it.
        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("9.0", link));
        rig.Settle();

        rig.Press(rig.UpdateButton);
        rig.Run(0.1f);
        // The recording opener notes each link it is handed, so an empty list means the refusal
        // came before the opener was reached.
        Assert.Empty(rig.OpenedLinks);
        Assert.Equal("Status: " + ForceAppUpdate.LinkRefusedMessage, rig.Status.text);
        Assert.True(Logged(ForceAppUpdate.LinkRefusedMessage));
        Assert.False(Logged("Abriendo URL: " + link));
        Assert.False(Logged("Redirecting to Play Store to update..."));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Refused to open a link"));
    }

    [Fact]
    public void An_empty_update_link_opens_nothing()
    {
        using var rig = new VersionGateRig();
        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("9.0", ""));
        rig.Settle();

        rig.Press(rig.UpdateButton);
        Assert.Empty(rig.OpenedLinks);
        Assert.True(Logged("No se puede abrir la URL: updateUrl está vacía.", LogLevel.Warning));
        // The status stays as the check left it; an empty link is reported in the log only, unlike
        // a refused one, which replaces the status.
        Assert.Equal("Status: Outdated version. Updating required", rig.Status.text);
    }

    [Fact]
    public void An_update_link_no_browser_took_is_shown_on_screen()
    {
        using var rig = new VersionGateRig();
        // The opener still records the link and then answers false, so the link appears in
        // OpenedLinks although no browser took it.
        rig.Opener.Shows = false;
        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("9.0", "https://store.test/new"));
        rig.Settle();

        rig.Press(rig.UpdateButton);
        rig.Run(0.1f);
        Assert.Equal(new[] { "https://store.test/new" }, rig.OpenedLinks);
        // The address itself is part of the status, not only the notice that opening it failed.
        Assert.Equal("Status: " + ForceAppUpdate.LinkNotOpenedMessage + "https://store.test/new", rig.Status.text);
        Assert.False(rig.Lobby.ActiveSelf);
    }

    [Fact]
    public void The_status_line_speaks_the_players_language_while_the_log_keeps_the_english_texts()
    {
        // Starts from the default localization state, whatever ran before; the finally block does
        // the same for the tests that follow.
        LocalizationSettings.Reset();
        LocalizationSettings.SelectedLocale = LocalizationSettings.FindLocale("es")!;
        try
        {
            using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
            rig.Gate.versionCheckUrl = rig.Servers.RefusedUrl;
            rig.Run(0.1f);
            Assert.Equal("Estado: Comprobando la versión...", rig.Status.text);
            rig.Settle();
            Assert.Equal("Estado: Error al comprobar la versión: el servidor rechazó la conexión", rig.Status.text);
            Assert.True(Logged("Error checking version: Connection refused"));

            // No frame runs before the next check: the status already on screen is translated
            // again as soon as the locale changes, so the gate must keep more than the finished
            // text.
            LocalizationSettings.SelectedLocale = LocalizationSettings.FindLocale("en")!;
            Assert.Equal("Status: Error checking version: Connection refused", rig.Status.text);
        }
        finally
        {
            LocalizationSettings.Reset();
        }
    }

    [Fact]
    public void Without_a_status_label_no_check_runs_and_the_gate_stays_shut()
    {
        // Both labels have to go, since the rig sets two.
        using var rig = new VersionGateRig(configure: gate => { gate.statusText = null; gate.statusTextTMP = null; });
        rig.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("1.0"));
        // 400 frames, well past the 2 s and 6 s marks at which a working gate asks and opens. The
        // file served would let this build in, so a check that ran would show.
        rig.Run(8f);

        Assert.Empty(rig.Servers.Requested);
        Assert.False(ForceAppUpdate.CanProceed);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("ForceAppUpdate:"));
    }

    [Fact]
    public void A_new_gate_closes_what_the_last_one_opened_before_any_lobby_swap_can_see_it()
    {
        // The block disposes the first rig before the second is built; what carries over is the
        // static CanProceed, still true from the opened gate.
        using (var first = new VersionGateRig())
        {
            first.Servers.Serve(VersionGateRig.PrimaryPath, VersionGateRig.File("1.0"));
            first.Settle();
            Assert.True(ForceAppUpdate.CanProceed);
        }

        using var second = new VersionGateRig();
        second.Servers.Hold(VersionGateRig.PrimaryPath, VersionGateRig.File("1.0"));
        // Checked before any frame has run: creating the gate must reset the flag, because a
        // canvas swap in the first frame would otherwise act on the old value.
        Assert.False(ForceAppUpdate.CanProceed);
        // Three seconds take the check past the point where it sends its request, and the held
        // answer keeps it without a verdict.
        second.Run(3f);
        Assert.False(second.Lobby.ActiveSelf);
        Assert.True(second.ValidationCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.2.0", "1.2.0", false)]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("2.0", "10.0", true)]
    [InlineData("1.2.3.4", "1.2.3.5", true)]
    [InlineData("1.3", "1.2.9.9", false)]
    public void Dotted_versions_compare_part_by_part(string current, string required, bool outdated)
    {
        Log.Clear();
        Assert.Equal(outdated, ForceAppUpdate.IsVersionOutdated(current, required));
        // An empty log proves that the numeric comparison was used, since the text fallback leaves
        // a warning.
        Assert.Empty(Log.Entries);
    }

    /// <summary>
    /// Text order applies as soon as one side is null or not made of two to four plain numbers; "1"
    /// has too few parts and "1.2.3.4.5" too many. Null sorts before any text, digits sort before
    /// letters, and a text sorts before a longer one that starts with it, so "1" is older than
    /// "1.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "abc", true)]
    [InlineData("zzz", "abc", false)]
    [InlineData("1.2.0", null, false)]
    [InlineData(null, "1.0", true)]
    [InlineData("1", "1.0", true)]
    [InlineData("1.2.3.4.5", "1.2", false)]
    [InlineData("1.x", "1.0", false)]
    [InlineData("1.2-beta", "1.2", false)]
    [InlineData("1.0.0", "!", false)]        // punctuation sorts before digits
    [InlineData("1.0.0", "1.0.+1", false)]   // a sign is no version part
    public void Anything_else_falls_back_to_text_order_with_a_warning(string? current, string? required, bool outdated)
    {
        Log.Clear();
        Assert.Equal(outdated, ForceAppUpdate.IsVersionOutdated(current, required));
        Assert.True(Logged("Formato de versión inválido. Usando comparación de cadenas como fallback.", LogLevel.Warning));
    }

    [Fact]
    public void The_lobby_swap_needs_both_canvases()
    {
        // No rig is built here to empty the shared log, so the test does it; an error left by an
        // earlier test could otherwise satisfy the check below.
        Log.Clear();
        var world = new World();
        var swapper = new GameObject("Swapper", world).AddComponent<CanvasManager>();
        // Only one of the two canvases is set. The swapper must log an error and leave this one
        // showing, or the player would face an empty screen.
        swapper.ValidationCanvas = new GameObject("Validation", world);
        world.Step(0.02f);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("CanvasManager:"));
        Assert.True(swapper.ValidationCanvas.ActiveSelf);
    }

    [Fact]
    public void The_installed_build_is_the_programs_version()
    {
        // Reads the version from the game's assembly, not from the override a rig sets. Raising
        // the program's version means changing this text too.
        Assert.Equal("1.0.0", Stillhouse.Platform.Net.BuildVersion.Of(typeof(Stillhouse.Program).Assembly));
    }
}
