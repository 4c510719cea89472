using System.Text;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The evening's goals on screen: one line per open goal, the current (oldest open) one first.
/// Reaching a goal logs "Goal reached: key" once, ticks its line for a moment and opens the goals
/// that were waiting for it. Story wiring calls <see cref="Open"/> and <see cref="Reach"/> by key.
/// </summary>
public class GoalList : Behaviour
{
    public Goal[] goals = Array.Empty<Goal>();
    /// <summary>The current goal's line; it is the one that pulses.</summary>
    public Text? currentLabel;
    /// <summary>The other open goals, one per line.</summary>
    public Text? otherLabel;
    /// <summary>How long a reached goal stays on screen with its tick.</summary>
    public float tickSeconds = 2f;
    public string reachedSound = "Button";

    private readonly Dictionary<string, string> texts = new();
    private readonly List<Goal> shown = new();
    private readonly Dictionary<Goal, float> ticking = new();
    private readonly List<Goal> tickingNow = new();
    private float? othersTop;

    /// <summary>Raised with the key each time a goal is reached, after its line is logged.</summary>
    public event Action<string>? Reached;

    /// <summary>The open goals not yet reached, oldest first.</summary>
    public IReadOnlyList<Goal> OpenGoals => shown.Where(goal => !goal.reached).ToList();

    protected override void Start()
    {
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        FetchTexts();
        foreach (var goal in goals)
            if (goal is not null && goal.openAtStart) Open(goal.key);
        Refresh();
    }

    protected override void OnDestroy() => LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;

    protected override void Update()
    {
        if (ticking.Count == 0) return;
        tickingNow.Clear();
        tickingNow.AddRange(ticking.Keys);
        bool gone = false;
        foreach (var goal in tickingNow)
        {
            ticking[goal] -= Time.DeltaTime;
            if (ticking[goal] > 0f) continue;
            ticking.Remove(goal);
            shown.Remove(goal);
            gone = true;
        }
        // The lines change only when a ticked goal leaves the screen.
        if (gone) Refresh();
    }

    public Goal? Find(string key) => goals.FirstOrDefault(goal => goal is not null && goal.key == key);

    public bool IsReached(string key) => Find(key)?.reached ?? false;

    /// <summary>Puts the goal on screen; a reached or open goal stays as it is.</summary>
    public void Open(string key)
    {
        var goal = Known(key);
        if (goal is null || goal.open || goal.reached) return;
        goal.open = true;
        shown.Add(goal);
        goal.onOpen.Invoke();
        Refresh();
    }

    /// <summary>Marks the goal done (open or not), once, and opens what was waiting for it.</summary>
    public void Reach(string key)
    {
        var goal = Known(key);
        if (goal is null || goal.reached) return;
        goal.reached = true;
        Log.Info($"Goal reached: {key}");
        Reached?.Invoke(key);
        if (goal.open)
        {
            ticking[goal] = tickSeconds;
            if (reachedSound.Length > 0) AudioManager.Instance?.PlaySound(reachedSound, 0f);
        }
        goal.onReached.Invoke();
        foreach (var waiting in goals)
        {
            if (waiting is null || waiting.open || waiting.reached || waiting.after.Length == 0) continue;
            if (waiting.after.All(IsReached)) Open(waiting.key);
        }
        Refresh();
    }

    private Goal? Known(string key)
    {
        var goal = Find(key);
        if (goal is null) Log.Warning($"GoalList '{GameObject.Name}' has no goal '{key}'.");
        return goal;
    }

    private void OnLocaleChanged(Locale _) => FetchTexts();

    private void FetchTexts()
    {
        foreach (var goal in goals)
        {
            if (goal is null) continue;
            var textKey = goal.TextKey;
            LocalizationCustom.GetString("Extra", textKey, text =>
            {
                texts[textKey] = text;
                if (!IsDestroyed) Refresh();
            });
        }
    }

    private string LineOf(Goal goal) => texts.TryGetValue(goal.TextKey, out var text) ? text : "";

    // A goal that says where to go ends with it in brackets ("... (the study is beside the
    // kitchen)"); a long current goal puts that on a line of its own, so it never runs past the
    // label's width into the goals below. Short ones stay on one line.
    private const int OneLineLength = 44;

    private static string WithTheWayBelow(string line)
    {
        int open = line.LastIndexOf(" (", StringComparison.Ordinal);
        bool split = line.Length > OneLineLength && open > 0 && line.EndsWith(')');
        return split ? line[..open] + "\n  " + line[(open + 1)..] : line;
    }

    // The other goals start under the current one's last line, wherever the scene put them for a
    // current goal of one line.
    private void PlaceOthersBelow(string current)
    {
        var rect = otherLabel!.GetComponent<RectTransform>();
        if (rect is null) return;
        othersTop ??= rect.anchoredPosition.Y;
        int extraLines = current.Count(c => c == '\n');
        float lineHeight = currentLabel.IsAlive() ? currentLabel!.fontSize * 1.25f : 0f;
        rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, othersTop.Value - extraLines * lineHeight);
    }

    private void Refresh()
    {
        var open = shown.Where(goal => !goal.reached).ToList();
        string current = open.Count > 0 ? "> " + WithTheWayBelow(LineOf(open[0])) : "";
        if (currentLabel.IsAlive()) currentLabel!.text = current;
        if (!otherLabel.IsAlive()) return;
        PlaceOthersBelow(current);
        var lines = new StringBuilder();
        foreach (var goal in shown)
        {
            if (open.Count > 0 && goal == open[0]) continue;
            if (lines.Length > 0) lines.Append('\n');
            lines.Append(goal.reached ? "<color=#8a8a80>\u2713 " + LineOf(goal) + "</color>" : "- " + LineOf(goal));
        }
        otherLabel!.text = lines.ToString();
    }
}
