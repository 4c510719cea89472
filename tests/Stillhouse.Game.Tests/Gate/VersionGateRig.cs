using Stillhouse.Game.Mobile;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Net;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Tests.Gate;

/// <summary>
/// A menu scene reduced to the gate: the validation canvas with the update panel, its status
/// label and the two buttons, the lobby canvas, a <see cref="ForceAppUpdate"/> and a
/// <see cref="CanvasManager"/>, talking to real <see cref="VersionServers"/> on a local port. The
/// installed build is "1.2.0" unless a test says otherwise; links are recorded, never opened.
/// </summary>
public sealed class VersionGateRig : IDisposable
{
    public const string PrimaryPath = "primary.json";
    public const string BackupPath = "backup.json";
    public const float FrameSeconds = 0.02f;

    /// <summary>Records links; answers whether a browser took them as <see cref="Shows"/> says.</summary>
    public sealed class RecordingOpener : ILinkOpener
    {
        public List<string> Opened { get; } = new();
        public bool Shows { get; set; } = true;

        public bool Open(Uri link)
        {
            Opened.Add(link.AbsoluteUri);
            return Shows;
        }
    }

    private readonly ILinkOpener previousOpener = ExternalLinks.Opener;

    public VersionGateRig(string installed = "1.2.0", Action<ForceAppUpdate>? configure = null)
    {
        Log.Clear();
        BuildVersion.Override = installed;
        ExternalLinks.Opener = Opener;

        World = new World();
        var root = new GameObject("Version Gate", World);
        ValidationCanvas = new GameObject("Validation Canvas", World);
        ValidationCanvas.AddComponent<Canvas>();
        UpdatePanel = Child(ValidationCanvas, "Update Panel");
        Status = Child(UpdatePanel, "Status").AddComponent<Stillhouse.Platform.UI.Text>();
        // The second label starts hidden: the gate shows it with its first message.
        RichStatus = Child(UpdatePanel, "Rich Status").AddComponent<Stillhouse.Platform.UI.Text>();
        RichStatus.GameObject.SetActive(false);
        RetryButton = Child(UpdatePanel, "Retry");
        RetryButton.AddComponent<Button>();
        UpdateButton = Child(UpdatePanel, "Update");
        UpdateButton.AddComponent<Button>();
        Lobby = new GameObject("Lobby", World);
        Lobby.AddComponent<Canvas>();

        Gate = root.AddComponent<ForceAppUpdate>();
        Gate.statusText = Status;
        Gate.statusTextTMP = RichStatus;
        Gate.retryButton = RetryButton;
        Gate.updateButton = UpdateButton;
        Gate.updatePanel = UpdatePanel;
        Gate.validationCanvas = ValidationCanvas;
        Gate.lobby = Lobby;
        Gate.versionCheckUrl = Primary;
        Gate.backupVersionCheckUrl = Backup;
        Gate.RequestTimeout = TimeSpan.FromMilliseconds(300);
        configure?.Invoke(Gate);

        Swapper = root.AddComponent<CanvasManager>();
        Swapper.ValidationCanvas = ValidationCanvas;
        Swapper.Canvas = Lobby;
    }

    public VersionServers Servers { get; } = new();
    public RecordingOpener Opener { get; } = new();
    public string Primary => Servers.Url(PrimaryPath);
    public string Backup => Servers.Url(BackupPath);
    public World World { get; }
    public ForceAppUpdate Gate { get; }
    public CanvasManager Swapper { get; }
    public GameObject ValidationCanvas { get; }
    public GameObject UpdatePanel { get; }
    public Stillhouse.Platform.UI.Text Status { get; }
    public Stillhouse.Platform.UI.Text RichStatus { get; }
    public GameObject RetryButton { get; }
    public GameObject UpdateButton { get; }
    public GameObject Lobby { get; }
    public IReadOnlyList<string> OpenedLinks => Opener.Opened;

    /// <summary>Simulated seconds since the first frame.</summary>
    public float Now => (float)World.Clock.Time;

    public static string File(string minimum, string update = "https://store.test/stillhouse") =>
        $"{{\"min_required_version\": \"{minimum}\", \"update_url\": \"{update}\"}}";

    private GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, World);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, up to <paramref name="limit"/> seconds; returns the time it first held.</summary>
    public float RunUntil(Func<bool> condition, float limit = 30f)
    {
        while (!condition())
        {
            Assert.True(Now < limit, $"still waiting after {limit} s; status \"{Status.text}\"");
            Step();
        }
        return Now;
    }

    /// <summary>
    /// One frame. The servers answer within moments of real time, while frames here take no real
    /// time at all: a request that is out is awaited before the frame, as if the network were
    /// instant, unless a server holds its answer for the test to release.
    /// </summary>
    private void Step()
    {
        if (Gate.PendingRequest is { } request && !Servers.Holding)
            Assert.True(request.Wait(TimeSpan.FromSeconds(10)), "the server's answer never arrived");
        World.Step(FrameSeconds);
    }

    /// <summary>Runs until a check has ended.</summary>
    public void Settle() => RunUntil(() => Now > 0.1f && !Gate.isCheckingUpdate);

    public void Press(GameObject button) => button.GetComponent<Button>()!.Click();

    public void Dispose()
    {
        Servers.Dispose();
        BuildVersion.Override = null;
        ExternalLinks.Opener = previousOpener;
    }
}
