using System.Collections;
using System.Numerics;
using Stillhouse.Game.Ambient;
using Stillhouse.Game.Fades;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Input;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Narrative;

/// <summary>
/// Runs the scene's dialogues: types each line with its speaker's voice loop, turns the view
/// toward what the line is about, fires each line's calls when it is left, and keeps the player
/// frozen with a free cursor from the first line to the end. The engine calls it at creation (to
/// register the one manager of the scene) and before its first frame (to hide the panel and wire
/// the buttons); the rest runs from the buttons, from <see cref="StoryText"/> triggers and from
/// its own routines. It owns the queue of lines still to show and its voice loop.
/// </summary>
public class StoryManager : Behaviour
{
    private const string ExtraTable = "Extra";
    private const string DialogueTable = "Dialogue";
    private const float SameRotation = 0.999999f;

    public static StoryManager? Instance { get; private set; }

    public bool usingStory;
    public bool fade;
    public bool pause;
    public bool continueAfterTextFinished;
    public bool canContinue = true;
    public float lookAtSharpness = 5f;
    public float textVelocity = 0.005f;
    public Canvas? canvas;
    public Text? name;
    public Text? description;
    public Button? continueButton;
    public Button? skipButton;
    public Story[] descriptionText = Array.Empty<Story>();
    public string textToWrite = "";
    public string continueSound = "Dialogue Continue";
    public string dialogueSound = "Voice Mid";

    private Story? currentStory;
    private readonly Queue<Story> descriptionQueue = new();
    private FadeScreen? fadeScreen;

    // Set while a line's calls run: a dialogue they start is only queued behind, so the line
    // being left is not replaced twice (one line would be skipped unseen).
    private bool leaving;

    // Counts the lines shown; a lookup answering after its line was left must not touch the panel.
    private int lineNumber;

    /// <summary>The line on screen, or null between lines and outside dialogues.</summary>
    public Story? CurrentStory => currentStory;

    /// <summary>How many lines wait behind the current one.</summary>
    public int QueuedCount => descriptionQueue.Count;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance!.World == World && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        StopAllRoutines();
        SetLabels("");
        SetCanvas(false);
        fadeScreen = FindFirst<FadeScreen>();
        if (continueButton.IsAlive()) continueButton!.onClick.AddListener(PressButton);
        if (skipButton.IsAlive()) skipButton!.onClick.AddListener(SkipText);
    }

    /// <summary>
    /// Besides the continue button, Enter, Space, the use key (E or (A)) or a click beside the
    /// panel's buttons go on to the next line. A press the menus already used (on a selected
    /// button) does not count twice.
    /// </summary>
    protected override void Update()
    {
        if (!usingStory || !canvas.IsAlive() || !canvas!.IsActiveAndEnabled) return;
        var input = World.Input;
        bool click = input.GetMouseButtonDown(MouseButton.Left) && World.Ui.ControlAt(input.MousePosition) is null;
        if (input.GetActionDown(InputBindings.Continue) || input.GetActionDown(InputBindings.Use) || click) PressButton();
    }

    protected override void OnDestroy()
    {
        // A manager removed mid-dialogue must not leave the player frozen.
        if (usingStory && Instance == this)
        {
            Player.UnlockCursor(false, this);
            Player.StopMovement(false, this);
        }
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a dialogue, or queues its lines behind the ones of the dialogue running now.</summary>
    public void ChooseText(Story[] newDescription)
    {
        descriptionText = newDescription ?? Array.Empty<Story>();
        usingStory = true;
        Player.StopMovement(true, this);
        Player.UnlockCursor(true, this);
        foreach (var entry in descriptionText)
            if (entry is not null) descriptionQueue.Enqueue(entry);

        if (leaving)
        {
            // The line being left goes on to the next queued line by itself.
            if (fade) FadeScreen.FadeToBlack();
            return;
        }
        if (!fade)
        {
            NextText();
            return;
        }
        if (!fadeScreen.IsAlive()) fadeScreen = FindFirst<FadeScreen>();
        if (!fadeScreen.IsAlive())
        {
            // Better a dialogue without its black screen than one that never starts.
            Log.Warning("StoryManager: no FadeScreen in the scene; the dialogue plays without fading.");
            NextText();
            return;
        }
        FadeScreen.FadeToBlack();
        StartRoutine(FadeWait(fadeScreen!.fadeSpeed));
    }

    /// <summary>Bound to the continue button: goes on to the next line when allowed.</summary>
    public void PressButton()
    {
        if (pause) return;
        if (Cinematic.IsCinematicActive()) return;
        if (continueAfterTextFinished && !canContinue) return;
        PlayOneShot(continueSound);
        NextText();
    }

    /// <summary>Bound to the skip button: leaves every remaining line, firing each one's calls, and ends.</summary>
    public void SkipText()
    {
        StopAllRoutines();
        bool running = usingStory;
        while (descriptionQueue.Count > 0)
        {
            LeaveCurrentStory();
            // A skipped line's calls ended the dialogue themselves.
            if (running && !usingStory) return;
            currentStory = descriptionQueue.Dequeue();
        }
        EndText();
    }

    /// <summary>Ends the dialogue now and gives the player back.</summary>
    public void EndText()
    {
        bool running = usingStory;
        // Ending now: lines still waiting are dropped, unseen and without their calls.
        descriptionQueue.Clear();
        var left = LeaveCurrentStory();
        StopVoice(left);
        // The line's calls ended the dialogue themselves; ending it twice would log it twice.
        if (running && !usingStory) return;
        StopAllRoutines();
        // The line's calls started the next dialogue: go on with it instead.
        if (descriptionQueue.Count > 0)
        {
            NextText();
            return;
        }
        SetLabels("");
        SetCanvas(false);
        usingStory = false;
        Player.UnlockCursor(false, this);
        Player.StopMovement(false, this);
        Log.Info("Dialogue ended.");
        if (fade) FadeScreen.FadeToClear();
        fade = false;
    }

    private void NextText()
    {
        bool running = usingStory;
        SetCanvas(true);
        var left = LeaveCurrentStory();
        StopVoice(left);
        // The line's calls ended the dialogue: nothing more to show.
        if (running && !usingStory) return;
        StopAllRoutines();
        SetLabels("");
        if (continueAfterTextFinished) canContinue = false;
        if (descriptionQueue.Count == 0)
        {
            EndText();
            return;
        }

        var entry = descriptionQueue.Dequeue();
        currentStory = entry;
        int shown = ++lineNumber;
        if (entry.lookAt.IsAlive()) StartRoutine(LookAt(entry.lookAt!.Position, lookAtSharpness));
        if (entry.lookAtPlayer.IsAlive()) StartRoutine(LookAtPlayer(entry.lookAtPlayer!, lookAtSharpness));
        if (!string.IsNullOrEmpty(entry.nameLocalizationKey))
        {
            LocalizationCustom.GetString(ExtraTable, entry.nameLocalizationKey, text =>
            {
                if (shown != lineNumber || IsDestroyed) return;
                if (name.IsAlive()) name!.text = text;
            });
        }
        LocalizationCustom.GetString(DialogueTable, entry.localizationKey, text =>
        {
            if (shown != lineNumber || IsDestroyed || currentStory != entry) return;
            textToWrite = text;
            StartRoutine(WriteText(text, textVelocity));
        });
    }

    /// <summary>Clears the current line and fires its calls; returns the line left, if any.</summary>
    private Story? LeaveCurrentStory()
    {
        var left = currentStory;
        if (left is null) return null;
        currentStory = null;
        bool wasLeaving = leaving;
        leaving = true;
        try
        {
            left.tavikEvent?.Invoke();
        }
        finally
        {
            leaving = wasLeaving;
        }
        return left;
    }

    private IEnumerator FadeWait(float duration)
    {
        float remaining = duration;
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            yield return null;
        }
        NextText();
    }

    private IEnumerator WriteText(string text, float duration)
    {
        var voice = VoiceOf(currentStory);
        if (voice.Length > 0) AudioManager.Instance?.PlaySoundLooped(voice, this, 0f);
        // One wait serves every character; the label shows a longer start of the line each time.
        var wait = new WaitForSeconds(duration);
        for (int i = 0; i < text.Length; i++)
        {
            if (description.IsAlive()) description!.AppendFrom(text, i);
            yield return wait;
        }
        if (continueAfterTextFinished) canContinue = true;
        StopVoice(currentStory);
    }

    private IEnumerator LookAt(Vector3 position, float speed)
    {
        var player = Player.Controller;
        if (player is null || !player.playerCamera.IsAlive()) yield break;
        var camera = player.playerCamera!.Transform;
        var body = player.Transform;
        var target = LookRotationFrom(camera.Position, position);
        while (Quaternion.Dot(camera.Rotation, target) <= SameRotation)
        {
            if (!camera.IsAlive() || !body.IsAlive()) yield break;
            target = LookRotationFrom(camera.Position, position);
            var targetAngles = NormalisedEuler(target);
            var cameraAngles = Rotations.ToEuler(camera.Rotation);
            var bodyAngles = Rotations.ToEuler(body.Rotation);
            float t = Mathf.Clamp01(speed * Time.DeltaTime);
            camera.Rotation = Rotations.Slerp(camera.Rotation, Rotations.Euler(targetAngles.X, cameraAngles.Y, cameraAngles.Z), t);
            body.Rotation = Rotations.Slerp(body.Rotation, Rotations.Euler(bodyAngles.X, targetAngles.Y, bodyAngles.Z), t);
            yield return null;
        }
    }

    private IEnumerator LookAtPlayer(Transform point, float speed)
    {
        var player = Player.Controller;
        if (player is null) yield break;
        var target = LookRotationFrom(point.Position, player.Transform.Position);
        var targetYaw = NormalisedEuler(target).Y;
        while (point.IsAlive() && Quaternion.Dot(point.Rotation, target) <= SameRotation)
        {
            var own = Rotations.ToEuler(point.Rotation);
            float t = Mathf.Clamp01(speed * Time.DeltaTime);
            point.Rotation = Rotations.Slerp(point.Rotation, Rotations.Euler(own.X, targetYaw, own.Z), t);
            yield return null;
        }
    }

    private static Quaternion LookRotationFrom(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        // Standing on the point: nothing to turn toward.
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Rotations.LookRotation(direction, Rotations.Up);
    }

    private static Vector3 NormalisedEuler(Quaternion rotation)
    {
        var angles = Rotations.ToEuler(rotation);
        return new Vector3(Mathf.Repeat(angles.X, 360f), Mathf.Repeat(angles.Y, 360f), Mathf.Repeat(angles.Z, 360f));
    }

    /// <summary>The speaker's key names the voice; lines without a speaker use the manager's.</summary>
    private string VoiceOf(Story? entry) =>
        entry is not null && !string.IsNullOrEmpty(entry.nameLocalizationKey) ? entry.nameLocalizationKey : dialogueSound ?? "";

    private void StopVoice(Story? entry)
    {
        var voice = VoiceOf(entry);
        if (voice.Length > 0) AudioManager.Instance?.StopSound(voice, this);
    }

    private static void PlayOneShot(string soundName)
    {
        if (!string.IsNullOrEmpty(soundName)) AudioManager.Instance?.PlaySound(soundName, 0f);
    }

    private void SetLabels(string text)
    {
        if (name.IsAlive()) name!.text = text;
        if (description.IsAlive()) description!.text = text;
    }

    private void SetCanvas(bool shown)
    {
        if (canvas.IsAlive()) canvas!.Enabled = shown;
    }
}
