using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.Raylib.Rendering;
using Stillhouse.Platform.Raylib.Testing;

namespace Stillhouse.Game.Tests.Gate;

/// <summary>
/// The gate's prefab drawn for real, once with no server to read and once with a file that says
/// the build is too old. Set STILLHOUSE_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
[Collection("Game window")]
public sealed class VersionGateWindowTests
{
    private readonly TestWindow window;
    private readonly ITestOutputHelper output;

    public VersionGateWindowTests(GameWindowFixture fixture, ITestOutputHelper output)
    {
        window = fixture.Window;
        this.output = output;
    }

    [Fact]
    public void The_panel_shows_retry_when_unreachable_and_the_update_button_when_outdated()
    {
        GameWindowFixture.SkipWithoutWindow(window);
        using var servers = new VersionServers();
        BuildVersion.Override = "1.0.0";
        Interactables.PlayroomVisit.UseSilentClips();
        try
        {
            var unreachable = Shoot("unreachable", servers.RefusedUrl);
            servers.Serve("version.json", "{\"min_required_version\": \"2.0\", \"update_url\": \"https://store.test/stillhouse\"}");
            var outdated = Shoot("outdated", servers.Url("version.json"));

            // Both buttons sit in the middle of the panel's foot; their faces are sampled left of
            // their labels: the retry button is grey, the update button red.
            var (retryR, retryG, _) = unreachable.Pixel(545, 440);
            var (gapR, _, _) = unreachable.Pixel(400, 440);
            var (updateR, updateG, _) = outdated.Pixel(545, 440);
            output.WriteLine($"retry ({retryR}, {retryG}), gap {gapR}, update ({updateR}, {updateG})");
            Assert.True(retryR > gapR + 30 && retryR < retryG + 25, "no retry button");
            Assert.True(updateR > updateG + 50, "no update button");
            // The status line is written across the upper part of the panel.
            Assert.True(unreachable.MeanBrightness(280, 335, 720, 25) > unreachable.MeanBrightness(280, 380, 720, 25) + 5);
        }
        finally
        {
            BuildVersion.Override = null;
            AudioClipCatalog.Register(null);
        }
    }

    private Screenshot Shoot(string name, string versionUrl) => window.Run(w =>
    {
        w.Window.ReadDevices = false;
        var lobby = new GameObject("Lobby", w.World);
        var gate = w.World.Scenes.InstantiatePrefab("VersionGate")!;
        var checker = gate.GetComponent<ForceAppUpdate>()!;
        checker.lobby = lobby;
        checker.versionCheckUrl = versionUrl;
        checker.backupVersionCheckUrl = "";
        gate.GetComponent<CanvasManager>()!.Canvas = lobby;
        w.Frames(2);
        Time.TimeScale = 8f;
        for (int frame = 0; frame < 2000 && (frame < 10 || checker.isCheckingUpdate); frame++) w.Window.StepFrame();
        Time.TimeScale = 1f;
        var shot = w.Frames(2);
        GameWindowFixture.KeepScreenshot(w, $"version-gate-{name}.png");
        w.ClearWorld();
        return shot;
    });
}
