using System.Numerics;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Narrative;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Localization;
using Stillhouse.Platform.Rendering;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Accessibility;

/// <summary>
/// Shows the sounds that matter to play as short lines near the bottom of the screen ("[A door
/// slams]"), in the player's language, with an arrow and a word for where the sound is when it
/// is off screen; raised above the dialogue while one shows. The sound manager reports each sound
/// it starts through <see cref="Heard"/>, and sounds with a caption (named in their sound files)
/// get a line: a one-shot for as long as it plays, at least <see cref="MinSeconds"/> and at most
/// <see cref="MaxSeconds"/>; a loop for as long as it plays. A sound too far away to be heard
/// shows nothing. It lives on its own object kept across scene loads, made at start-up beside the
/// sound manager, and owns its canvas and lines. Nothing shows while captions are turned off.
/// </summary>
public sealed class Captions : Behaviour
{
    public const float MinSeconds = 2.5f;
    public const float MaxSeconds = 6f;
    public const int MaxLines = 3;
    /// <summary>Above the fade to black (a sound in the dark is when a caption helps most), below the pause menu.</summary>
    public const int SortingOrder = 1050;

    private const float FontSize = 21f;
    private const float LineHeight = 34f;
    private const float BottomMargin = 34f;
    // The dialogue box covers the bottom 210 units of the picture; lines go above it while it shows.
    private const float AboveDialogue = 226f;

    private static readonly Dictionary<CaptionDirection, (string Key, string English)> DirectionWords = new()
    {
        [CaptionDirection.Left] = ("caption_left", "left"),
        [CaptionDirection.Right] = ("caption_right", "right"),
        [CaptionDirection.Behind] = ("caption_behind", "behind"),
        [CaptionDirection.Above] = ("caption_above", "above"),
        [CaptionDirection.Below] = ("caption_below", "below"),
    };

    private static Captions? instance;

    private sealed class Line(Sound sound, AudioSource source, float startsAt, float until)
    {
        public Sound Sound { get; } = sound;
        public AudioSource Source { get; } = source;
        public float StartsAt { get; } = startsAt;
        public float Until { get; } = until;
        // The last text composed for the line and the language, direction and word it was
        // composed with, so a line standing still makes no new string each frame.
        public string? Composed;
        public string? ComposedLocale;
        public CaptionDirection ComposedDirection;
        public string? ComposedWord;
    }

    private readonly List<Line> lines = new();
    private readonly List<(RectTransform Rect, Image Back, Text Label)> rows = new();
    private readonly Dictionary<CaptionDirection, string> words = new();
    private readonly List<string> shown = new();
    // Made once: a lambda over the frame's time would be a new object every frame.
    private readonly Predicate<Line> over;
    private float overAt;

    public Captions() => over = line => overAt >= line.Until && (!line.Source.IsAlive() || !line.Source.isPlaying || !line.Source.loop);

    /// <summary>The live captions of the running world, or null.</summary>
    public static Captions? Instance => instance.IsAlive() && World.HasCurrent && instance!.World == World.Current ? instance : null;

    /// <summary>The lines on screen now, top first, as drawn.</summary>
    public IReadOnlyList<string> Shown => shown;

    /// <summary>Makes the run's captions on their own root object, or returns the ones that exist. Start-up calls it once.</summary>
    public static Captions CreatePersistent(World world)
    {
        if (instance.IsAlive() && instance!.World == world) return instance;
        return new GameObject("Captions", world).AddComponent<Captions>();
    }

    /// <summary>A sound the sound manager has just started on <paramref name="source"/>, sounding after <paramref name="delay"/> seconds.</summary>
    public static void Heard(Sound sound, AudioSource source, float delay)
    {
        if (instance.IsAlive() && instance!.World == source.World) instance.Add(sound, source, delay);
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this && instance!.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(GameObject);
        Build();
        LocalizationSettings.SelectedLocaleChanged += OnLocaleChanged;
        FetchWords();
    }

    protected override void OnDestroy()
    {
        LocalizationSettings.SelectedLocaleChanged -= OnLocaleChanged;
        if (instance == this) instance = null;
    }

    private void OnLocaleChanged(Locale _) => FetchWords();

    private void FetchWords()
    {
        foreach (var (direction, (key, english)) in DirectionWords)
        {
            words[direction] = english;
            LocalizationCustom.GetString("Extra", key, text => { if (text.Length > 0) words[direction] = text; });
        }
    }

    private void Add(Sound sound, AudioSource source, float delay)
    {
        if (!sound.HasCaption) return;
        // The same sound again (a second slam) takes the place of its line instead of stacking.
        lines.RemoveAll(line => line.Sound == sound);
        float now = (float)World.Clock.UnscaledTime, startsAt = now + Math.Max(0f, delay);
        float length = source.clip?.Length ?? 0f;
        float until = startsAt + (source.loop ? MinSeconds : Math.Clamp(length, MinSeconds, MaxSeconds));
        lines.Add(new Line(sound, source, startsAt, until));
    }

    protected override void Update()
    {
        float now = (float)World.Clock.UnscaledTime;
        overAt = now;
        lines.RemoveAll(over);
        shown.Clear();
        if (ComfortSettings.Captions)
        {
            foreach (var line in lines)
                if (now >= line.StartsAt && Audible(line.Source)) shown.Add(Compose(line));
            if (shown.Count > MaxLines) shown.RemoveRange(0, shown.Count - MaxLines);
        }
        Draw();
    }

    /// <summary>A 3D sound beyond its reach is not heard from where the listener stands.</summary>
    private bool Audible(AudioSource source)
    {
        if (!source.IsAlive()) return true; // a one-shot already gone keeps its line for its last moments
        if (source.spatialBlend <= 0f) return true;
        var listener = World.Audio.Listener;
        return listener is null || Vector3.Distance(listener.Transform.Position, source.Transform.Position) <= source.maxDistance;
    }

    private string Compose(Line line)
    {
        string locale = LocalizationSettings.SelectedLocale.Code;
        var direction = DirectionOf(line.Source);
        string? word = direction == CaptionDirection.OnScreen ? null
            : words.TryGetValue(direction, out var known) ? known : DirectionWords[direction].English;
        if (line.Composed is null || line.ComposedLocale != locale || line.ComposedDirection != direction || !ReferenceEquals(line.ComposedWord, word))
        {
            line.Composed = Compose(line.Sound.CaptionIn(locale) ?? "", direction, word ?? "");
            line.ComposedLocale = locale;
            line.ComposedDirection = direction;
            line.ComposedWord = word;
        }
        return line.Composed;
    }

    private static string Compose(string text, CaptionDirection direction, string word)
    {
        if (direction == CaptionDirection.OnScreen) return text;
        return direction switch
        {
            CaptionDirection.Left => $"◀ {text} ({word})",
            CaptionDirection.Right => $"{text} ({word}) ▶",
            CaptionDirection.Above => $"▲ {text} ({word})",
            CaptionDirection.Below => $"▼ {text} ({word})",
            // Behind has no arrow of its own: the word says it, and ▼ already means below.
            _ => $"{text} ({word})",
        };
    }

    private CaptionDirection DirectionOf(AudioSource source)
    {
        if (!source.IsAlive() || source.spatialBlend <= 0f) return CaptionDirection.OnScreen;
        var camera = Camera.Main;
        if (camera is null) return CaptionDirection.OnScreen;
        var local = Vector3.Transform(source.Transform.Position, camera.WorldToCameraMatrix);
        return CaptionDirections.Of(local, camera.fieldOfView, camera.Aspect);
    }

    // ---- drawing ----

    private void Build()
    {
        var canvas = GameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = GameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280f, 720f);
        scaler.matchWidthOrHeight = 0.5f;
        for (int i = 0; i < MaxLines; i++)
        {
            var row = new GameObject($"Caption {i}", World);
            row.Transform.SetParent(Transform, false);
            var rect = row.AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
            rect.pivot = new Vector2(0.5f, 0f);
            var back = row.AddComponent<Image>();
            back.color = new Color(0f, 0f, 0f, 0.72f);
            var labelObject = new GameObject("Label", World);
            labelObject.Transform.SetParent(row.Transform, false);
            var labelRect = labelObject.AddComponent<RectTransform>();
            labelRect.anchorMin = Vector2.Zero;
            labelRect.anchorMax = Vector2.One;
            labelRect.sizeDelta = Vector2.Zero;
            var label = labelObject.AddComponent<Text>();
            label.color = new Color(0.95f, 0.93f, 0.88f, 1f);
            label.alignment = TextAnchor.MiddleCenter;
            label.richText = false;
            label.wordWrap = false;
            row.SetActive(false);
            rows.Add((rect, back, label));
        }
    }

    private void Draw()
    {
        float scale = ComfortSettings.LargeText ? ComfortSettings.LargeTextScale : 1f;
        bool dialogue = StoryManager.Instance is { usingStory: true };
        float bottom = dialogue ? AboveDialogue : BottomMargin;
        for (int i = 0; i < rows.Count; i++)
        {
            var (rect, _, label) = rows[i];
            bool used = i < shown.Count;
            if (rect.GameObject.ActiveSelf != used) rect.GameObject.SetActive(used);
            if (!used) continue;
            // Top line first: the newest sits lowest, nearest the eye's resting place.
            int fromBottom = shown.Count - 1 - i;
            if (label.text != shown[i]) label.text = shown[i];
            label.fontSize = FontSize * scale;
            // The text's own width is not measured here; a glyph is about 0.55 of the font size wide.
            rect.sizeDelta = new Vector2(shown[i].Length * FontSize * scale * 0.55f + 28f, LineHeight * scale);
            rect.anchoredPosition = new Vector2(0f, bottom + fromBottom * (LineHeight * scale + 6f));
        }
    }
}
