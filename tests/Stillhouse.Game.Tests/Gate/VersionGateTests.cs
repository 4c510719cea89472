using System.Net;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;

namespace Stillhouse.Game.Tests.Gate;

public class VersionGateTests
{
    private static bool Logged(string text, LogLevel level = LogLevel.Info) => Log.Contains(text, level);

    [Fact]
    public void An_up_to_date_answer_opens_the_lobby_only_when_the_minimum_check_time_is_over()
    {
        using var rig = new VersionGateRig();
        var answer = rig.Servers.Hold(VersionGateRig.Primary, VersionGateRig.File("1.2.0"));

        rig.Run(0.1f);
        Assert.Equal("Status: Checking version...", rig.Status.text);
        Assert.Equal(rig.Status.text, rig.RichStatus.text);
        Assert.True(rig.RichStatus.GameObject.ActiveSelf);
        Assert.True(rig.ValidationCanvas.ActiveSelf);
        Assert.True(rig.UpdatePanel.ActiveSelf);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.False(rig.RetryButton.ActiveSelf || rig.UpdateButton.ActiveSelf || rig.OfflineButton.ActiveSelf);

        float asked = rig.RunUntil(() => rig.Servers.Requested.Count == 1);
        Assert.InRange(asked, 2f, 2.1f);
        rig.Run(0.5f);
        Assert.Equal("Status: Checking version...", rig.Status.text);
        answer();
        float shown = rig.RunUntil(() => rig.Status.text == "Status: Updated version");
        Assert.InRange(shown, 2.5f, 2.6f);

        float opened = rig.RunUntil(() => rig.Lobby.ActiveSelf);
        Assert.InRange(opened, 6f, 6.1f);
        Assert.True(ForceAppUpdate.CanProceed);
        Assert.False(rig.ValidationCanvas.ActiveSelf);
        Assert.False(rig.UpdatePanel.ActiveSelf);
        Assert.True(Logged("JSON recibido: " + VersionGateRig.File("1.2.0")));
        Assert.True(Logged("Versión actual: 1.2.0, Versión mínima requerida: 1.2.0"));

        rig.Run(1.1f);
        Assert.True(Logged("Versión verificada, activando Lobby..."));
        Assert.Equal(1, Log.Count("Versión verificada, activando Lobby..."));
    }

    [Fact]
    public void An_outdated_build_stays_behind_the_update_button_which_opens_the_files_link()
    {
        using var rig = new VersionGateRig(installed: "1.2");
        rig.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("1.2.0", "https://store.test/new"));
        rig.Settle();

        Assert.Equal("Status: Outdated version. Updating required", rig.Status.text);
        Assert.True(rig.UpdateButton.ActiveSelf);
        Assert.False(rig.RetryButton.ActiveSelf);
        Assert.False(rig.OfflineButton.ActiveSelf);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.False(ForceAppUpdate.CanProceed);
        Assert.Single(rig.Servers.Requested);

        rig.Press(rig.UpdateButton);
        Assert.Equal(new[] { "https://store.test/new" }, rig.OpenedLinks);
        Assert.Equal("Status: Redirecting to Play Store to update...", rig.Status.text);
        Assert.True(Logged("Abriendo URL: https://store.test/new"));

        rig.Run(3f);
        Assert.False(rig.Lobby.ActiveSelf);
    }

    public static TheoryData<string, Action<FakeVersionServers>, bool, string, string[]> ServerOutcomes => new()
    {
        {
            "primary down, no backup address",
            servers => servers.Unreachable(VersionGateRig.Primary),
            false, "Status: Error checking version: Cannot resolve destination host",
            new[] { VersionGateRig.Primary }
        },
        {
            "both down: the last error is shown",
            servers => { servers.Status(VersionGateRig.Primary, HttpStatusCode.InternalServerError); },
            true, "Status: Error checking version (backup): HTTP 404 Not Found",
            new[] { VersionGateRig.Primary, VersionGateRig.Backup }
        },
        {
            "primary serves a broken file, backup too",
            servers => { servers.Serve(VersionGateRig.Primary, "<html>"); servers.Serve(VersionGateRig.Backup, "{\"min_required_version\": 2}"); },
            true, "Status: Error al procesar la respuesta (backup): ",
            new[] { VersionGateRig.Primary, VersionGateRig.Backup }
        },
    };

    [Theory]
    [MemberData(nameof(ServerOutcomes))]
    public void When_no_server_can_be_read_the_retry_button_shows_the_last_error(
        string situation, Action<FakeVersionServers> setUp, bool withBackup, string status, string[] requested)
    {
        using var rig = new VersionGateRig(configure: gate => { if (!withBackup) gate.backupVersionCheckUrl = ""; });
        setUp(rig.Servers);
        rig.Settle();

        Assert.True(rig.Status.text.StartsWith(status, StringComparison.Ordinal), $"{situation}: {rig.Status.text}");
        Assert.Equal(requested, rig.Servers.Requested);
        Assert.True(rig.RetryButton.ActiveSelf, situation);
        Assert.True(rig.UpdatePanel.ActiveSelf, situation);
        Assert.False(rig.UpdateButton.ActiveSelf, situation);
        Assert.False(rig.Lobby.ActiveSelf, situation);
        Assert.False(ForceAppUpdate.CanProceed, situation);
        Assert.True(Logged("Update Panel activado para mostrar Retry Button (final)."), situation);
        Assert.Equal(withBackup, Logged("Trying backup server..."));
    }

    [Fact]
    public void A_backup_that_says_outdated_points_the_update_button_at_its_own_link()
    {
        using var rig = new VersionGateRig();
        rig.Servers.Unreachable(VersionGateRig.Primary);
        rig.Servers.Serve(VersionGateRig.Backup, VersionGateRig.File("1.3", "https://store.test/from-backup"));
        rig.Settle();

        Assert.True(rig.UpdateButton.ActiveSelf);
        Assert.True(Logged("JSON recibido (backup): " + VersionGateRig.File("1.3", "https://store.test/from-backup")));
        rig.Press(rig.UpdateButton);
        Assert.Equal(new[] { "https://store.test/from-backup" }, rig.OpenedLinks);
    }

    [Fact]
    public void A_file_without_a_minimum_counts_as_up_to_date()
    {
        using var rig = new VersionGateRig();
        rig.Servers.Serve(VersionGateRig.Primary, "{\"update_url\": \"https://store.test\", \"notes\": [1]}");
        rig.Settle();

        Assert.True(ForceAppUpdate.CanProceed);
        Assert.True(rig.Lobby.ActiveSelf);
        Assert.True(Logged("Formato de versión inválido. Usando comparación de cadenas como fallback.", LogLevel.Warning));
    }

    [Fact]
    public void Retry_is_refused_while_a_check_runs_and_a_retry_after_failure_can_open_the_gate()
    {
        using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
        rig.Servers.Unreachable(VersionGateRig.Primary);
        rig.Run(1f);

        rig.Gate.RetryUpdate();
        rig.World.Input.Scripted.TapKey(KeyCode.R);
        rig.Run(0.1f);
        Assert.Equal(2, Log.Count("No se puede reintentar: la verificación ya está en curso."));

        rig.Settle();
        Assert.Single(rig.Servers.Requested);
        Assert.True(rig.RetryButton.ActiveSelf);

        rig.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("1.0"));
        rig.Press(rig.RetryButton);
        Assert.False(rig.RetryButton.ActiveSelf);
        Assert.True(Logged("Reintentando verificación..."));
        rig.Settle();
        Assert.Equal(2, rig.Servers.Requested.Count);
        Assert.True(rig.Lobby.ActiveSelf);
    }

    [Fact]
    public void The_r_key_retries_after_a_failure_but_is_left_alone_once_the_lobby_is_open()
    {
        using var rig = new VersionGateRig(configure: gate => gate.backupVersionCheckUrl = "");
        rig.Servers.Unreachable(VersionGateRig.Primary);
        rig.Settle();

        rig.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("1.0"));
        rig.World.Input.Scripted.TapKey(KeyCode.R);
        rig.Run(0.1f);
        Assert.True(Logged("Tecla R presionada, intentando reintentar..."));
        rig.Settle();
        Assert.True(rig.Lobby.ActiveSelf);

        rig.World.Input.Scripted.TapKey(KeyCode.R);
        rig.Run(0.1f);
        Assert.Equal(2, rig.Servers.Requested.Count);
        Assert.False(rig.Gate.isCheckingUpdate);
    }

    [Fact]
    public void With_no_server_readable_the_player_may_go_on_offline_but_not_past_a_file_that_says_outdated()
    {
        using var rig = new VersionGateRig();
        rig.Servers.Unreachable(VersionGateRig.Primary);
        rig.Servers.Unreachable(VersionGateRig.Backup);
        rig.Settle();
        Assert.True(rig.OfflineButton.ActiveSelf);

        rig.Press(rig.OfflineButton);
        Assert.True(ForceAppUpdate.CanProceed);
        Assert.True(rig.Lobby.ActiveSelf);
        Assert.False(rig.ValidationCanvas.ActiveSelf);

        using var outdated = new VersionGateRig();
        outdated.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("9.0"));
        outdated.Settle();
        outdated.Gate.PlayOffline();
        Assert.False(ForceAppUpdate.CanProceed);
        Assert.False(outdated.Lobby.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=stillhouse")]
    public void The_update_button_opens_only_web_links(string link)
    {
        using var rig = new VersionGateRig();
        rig.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("9.0", link));
        rig.Settle();

        rig.Press(rig.UpdateButton);
        Assert.Empty(rig.OpenedLinks);
        if (link == "") Assert.True(Logged("No se puede abrir la URL: updateUrl está vacía.", LogLevel.Warning));
        else Assert.Contains(Log.Entries, e => e.Level == LogLevel.Warning && e.Text.StartsWith("Refused to open a link"));
    }

    [Fact]
    public void Without_a_status_label_no_check_runs_and_the_gate_stays_shut()
    {
        using var rig = new VersionGateRig(configure: gate => { gate.statusText = null; gate.statusTextTMP = null; });
        rig.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("1.0"));
        rig.Run(8f);

        Assert.Empty(rig.Servers.Requested);
        Assert.False(ForceAppUpdate.CanProceed);
        Assert.False(rig.Lobby.ActiveSelf);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("ForceAppUpdate:"));
    }

    [Fact]
    public void A_new_gate_closes_what_the_last_one_opened_before_any_lobby_swap_can_see_it()
    {
        using (var first = new VersionGateRig())
        {
            first.Servers.Serve(VersionGateRig.Primary, VersionGateRig.File("1.0"));
            first.Settle();
            Assert.True(ForceAppUpdate.CanProceed);
        }

        using var second = new VersionGateRig();
        second.Servers.Hold(VersionGateRig.Primary, VersionGateRig.File("1.0"));
        Assert.False(ForceAppUpdate.CanProceed);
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
        Assert.Empty(Log.Entries);
    }

    [Theory]
    [InlineData("1.2.0", "abc", true)]
    [InlineData("zzz", "abc", false)]
    [InlineData("1.2.0", null, false)]
    [InlineData(null, "1.0", true)]
    [InlineData("1", "1.0", true)]
    [InlineData("1.2.3.4.5", "1.2", false)]
    [InlineData("1.x", "1.0", false)]
    [InlineData("1.2-beta", "1.2", false)]
    public void Anything_else_falls_back_to_text_order_with_a_warning(string? current, string? required, bool outdated)
    {
        Log.Clear();
        Assert.Equal(outdated, ForceAppUpdate.IsVersionOutdated(current, required));
        Assert.True(Logged("Formato de versión inválido. Usando comparación de cadenas como fallback.", LogLevel.Warning));
    }

    [Fact]
    public void The_lobby_swap_needs_both_canvases()
    {
        Log.Clear();
        var world = new World();
        var swapper = new GameObject("Swapper", world).AddComponent<CanvasManager>();
        swapper.ValidationCanvas = new GameObject("Validation", world);
        world.Step(0.02f);
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("CanvasManager:"));
        Assert.True(swapper.ValidationCanvas.ActiveSelf);
    }

    [Fact]
    public void The_installed_build_is_the_programs_version()
    {
        Assert.Equal("1.0.0", Stillhouse.Platform.Net.BuildVersion.Of(typeof(Stillhouse.Program).Assembly));
    }
}
