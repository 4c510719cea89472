using System.Numerics;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Platform.Scenes;

/// <summary>
/// For designers, in a development run: watches the scene and prefab files the world reads and,
/// when one is saved, checks it. A clean save of the loaded scene or of any prefab reloads the
/// scene in place, with <see cref="KeepAcrossReload"/> carrying over what should stay (where the
/// player stands); a clean save of another scene changes nothing. A broken save leaves the running
/// scene as it was and shows its validation messages on screen until a clean save replaces them.
/// The engine calls it each frame; it looks at the files' write times every
/// <see cref="PollSeconds"/> of unscaled time. It lives on an object kept across loads, with the
/// canvas of its message, and owns both.
/// </summary>
public sealed class LiveSceneReload : Behaviour
{
    public const float PollSeconds = 0.5f;
    public const string ObjectName = "Live Scene Reload";
    private const int MessageLines = 12;
    private const float LineHeight = 20f;

    private readonly Dictionary<string, (DateTime Written, long Length)> seen = new(StringComparer.Ordinal);
    private double nextPoll;
    private Text? messageText;
    private GameObject? messagePanel;
    private Action? restore;

    /// <summary>
    /// Asked just before a reload for what must outlive it; the action it returns (if any) runs
    /// once the reloaded scene's objects exist.
    /// </summary>
    public Func<Action?>? KeepAcrossReload { get; set; }

    /// <summary>The messages shown on screen, or "" while nothing is wrong.</summary>
    public string Message => messagePanel is { ActiveSelf: true } && messageText is not null ? messageText.text : "";

    /// <summary>How many times a save has reloaded the scene.</summary>
    public int Reloads { get; private set; }

    /// <summary>Starts watching the files of <paramref name="world"/>'s scene manager.</summary>
    public static LiveSceneReload Attach(World world)
    {
        var holder = new GameObject(ObjectName, world);
        EngineObject.KeepAcrossLoads(holder);
        return holder.AddComponent<LiveSceneReload>();
    }

    protected internal override void Awake()
    {
        BuildMessagePanel();
        Snapshot(out _);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected internal override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    protected internal override void Update()
    {
        double now = World.Clock.UnscaledTime;
        if (now < nextPoll) return;
        nextPoll = now + PollSeconds;
        if (!Snapshot(out var changed)) return;
        Check(changed);
    }

    /// <summary>Validates what was saved and reloads or reports.</summary>
    private void Check(List<string> changed)
    {
        string active = World.Scenes.ActiveSceneName;
        string activeLabel = SceneNames.SceneFile(active);
        bool touchesScene = changed.Any(label => label == activeLabel || label.StartsWith("Prefabs/", StringComparison.Ordinal));
        var errors = new List<string>();
        foreach (var label in changed.Where(label => label != activeLabel))
            if (File.Exists(Path.Combine(World.Scenes.AssetsRoot, label))) errors.AddRange(SceneValidator.ValidateFile(World.Scenes.AssetsRoot, label));
        // The loaded scene is checked with the prefabs it uses as they are now.
        if (touchesScene && active.Length > 0) errors.AddRange(SceneValidator.ValidateFile(World.Scenes.AssetsRoot, activeLabel));
        if (errors.Count > 0)
        {
            foreach (var error in errors) Log.Warning($"Not reloaded: {error}");
            ShowMessage(errors.Distinct().ToList());
            return;
        }
        ShowMessage(null);
        if (!touchesScene || active.Length == 0) return;
        restore = KeepAcrossReload?.Invoke();
        Log.Info($"Reloading \"{active}\" after a save of {string.Join(", ", changed)}.");
        World.Scenes.LoadScene(active);
    }

    private void OnSceneLoaded(string name)
    {
        if (restore is null) return;
        var keep = restore;
        restore = null;
        Reloads++;
        keep();
    }

    /// <summary>Reads the write times of every scene and prefab file; true, with their paths, when some changed since the last look.</summary>
    private bool Snapshot(out List<string> changed)
    {
        changed = new List<string>();
        var now = new Dictionary<string, (DateTime, long)>(StringComparer.Ordinal);
        string root = World.Scenes.AssetsRoot;
        foreach (var (folder, search) in new[] { ("Scenes", SearchOption.TopDirectoryOnly), ("Prefabs", SearchOption.AllDirectories) })
        {
            var directory = Path.Combine(root, folder);
            if (!Directory.Exists(directory)) continue;
            try
            {
                foreach (var path in Directory.EnumerateFiles(directory, "*.json", search))
                {
                    var info = new FileInfo(path);
                    now[$"{folder}/{Path.GetRelativePath(directory, path).Replace(Path.DirectorySeparatorChar, '/')}"] = (info.LastWriteTimeUtc, info.Length);
                }
            }
            catch (IOException)
            {
                // A folder renamed or removed while it was listed: the next look sees it as it is.
                return false;
            }
        }
        foreach (var (label, state) in now)
            if (!seen.TryGetValue(label, out var before) || before != state) changed.Add(label);
        foreach (var label in seen.Keys)
            if (!now.ContainsKey(label)) changed.Add(label);
        seen.Clear();
        foreach (var (label, state) in now) seen[label] = state;
        changed.Sort(StringComparer.Ordinal);
        return changed.Count > 0;
    }

    private void ShowMessage(List<string>? errors)
    {
        if (messagePanel is null || messageText is null) return;
        if (errors is null)
        {
            messagePanel.SetActive(false);
            return;
        }
        var lines = errors.Take(MessageLines).ToList();
        if (errors.Count > lines.Count) lines.Add($"… and {errors.Count - lines.Count} more (see the log)");
        messageText.text = "Not reloaded, the save has errors:\n" + string.Join("\n", lines);
        // As tall as its lines, so the scene stays in sight below it (long lines may wrap once).
        var strip = messagePanel.GetComponent<RectTransform>()!;
        strip.sizeDelta = new Vector2(0f, 24f + LineHeight * (lines.Count + 1) * 1.5f);
        messagePanel.SetActive(true);
    }

    /// <summary>A strip across the top of the screen, above everything else, hidden until a save is broken.</summary>
    private void BuildMessagePanel()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.sortingOrder = short.MaxValue;
        messagePanel = new GameObject("Message", World);
        messagePanel.Transform.SetParent(Transform, false);
        var strip = messagePanel.AddComponent<RectTransform>();
        strip.anchorMin = new Vector2(0f, 1f);
        strip.anchorMax = new Vector2(1f, 1f);
        strip.pivot = new Vector2(0.5f, 1f);
        strip.sizeDelta = new Vector2(0f, 100f);
        var backdrop = messagePanel.AddComponent<Image>();
        backdrop.color = new Color(0.25f, 0.02f, 0.02f, 0.92f);
        backdrop.raycastTarget = false;
        var label = new GameObject("Text", World);
        label.Transform.SetParent(messagePanel.Transform, false);
        var inset = label.AddComponent<RectTransform>();
        inset.FillParent();
        inset.sizeDelta = new Vector2(-32f, -24f);
        messageText = label.AddComponent<Text>();
        messageText.fontSize = 16f;
        messageText.richText = false;
        messageText.color = new Color(1f, 0.9f, 0.85f, 1f);
        messageText.raycastTarget = false;
        messagePanel.SetActive(false);
    }
}
