using System.Collections;
using System.Numerics;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// A hinged door: the player opens and closes it by looking at it within reach and pressing its
/// button or "Special1". It swings its own transform toward the closed or open pose at a fixed
/// angular speed and stops within <see cref="rotationTolerance"/>. A locked door may give way
/// after enough tries; such a door says it is stuck and that pushing harder helps, not that it is
/// locked. Story wiring and the microwave drive it through the same operations.
/// </summary>
public class Door : Behaviour
{
    private const float SoundArea = 5f;
    private const float ScriptedDuration = 1.5f;

    public bool isOpen;
    public bool locked;
    public bool canOpenByForce;
    public int triesToOpen = 20;
    public bool canOpen = true;
    public bool canClose = true;
    public EventList onOpen = new();
    public EventList onClose = new();
    public Transform? closedTransform;
    public Transform? openTransform;
    public Transform? extraTransform;
    public float rotationTolerance = 7f;
    public float animationSharpness = 1.5f;
    public string openLocalizationKey = "open";
    public string openText = "Open";
    public string closeLocalizationKey = "close";
    public string closeText = "Close";
    public string lockedLocalizationKey = "locked";
    public string lockedText = "It's locked...";
    public string stuckLocalizationKey = "stuck";
    public string stuckText = "It's stuck. {use} Push harder.";
    public bool inReach;
    public Collider? collider;
    public string openDoorSound = "Open Door";
    public string closeDoorSound = "Close Door";
    public string tryOpenLockedDoorSound = "Force Door";
    public GameObject? interactButton;
    public Text? interactButtonText;

    /// <summary>Closes every door on an active object of the loaded scenes.</summary>
    public static void CloseDoors()
    {
        // Doors that are already shut are included, so their onClose fires as well.
        foreach (var door in FindAll<Door>()) door.MoveDoor(true, ScriptedDuration, true);
    }

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        Interaction.ShowButton(interactButton, false);
        LocalizationCustom.GetString("Extra", openLocalizationKey, text => openText = text);
        LocalizationCustom.GetString("Extra", closeLocalizationKey, text => closeText = text);
        LocalizationCustom.GetString("Extra", lockedLocalizationKey, text => lockedText = text);
        LocalizationCustom.GetString("Extra", stuckLocalizationKey, text => stuckText = text);
    }

    protected override void Update()
    {
        inReach = Interaction.InReach(collider);
        Interaction.ShowButton(interactButton, inReach);
        if (!inReach) return;

        string? prompt = locked ? (canOpenByForce ? stuckText : lockedText)
            : isOpen && canClose ? closeText
            : !isOpen && canOpen ? openText
            : null;
        if (prompt is not null)
        {
            if (interactButtonText.IsAlive()) interactButtonText!.text = prompt;
            else TextManager.Instance?.ChangeText(prompt);
        }

        if (World.Input.GetButtonDown("Special1")) Interact();
    }

    /// <summary>Bound to the door's button.</summary>
    public void OnInteractButtonPressed()
    {
        if (inReach) Interact();
    }

    /// <summary>Closes the door when <paramref name="open"/> is true, otherwise opens it.</summary>
    public void MoveDoor(bool open, float animationDuration, bool playAudio)
    {
        StopAllRoutines();
        if (joltRest is { } rest) Transform.Rotation = rest;
        joltRest = null;
        Transform? target;
        if (open)
        {
            onClose.Invoke();
            target = closedTransform;
        }
        else
        {
            onOpen.Invoke();
            target = openTransform;
        }
        if (target.IsAlive()) StartRoutine(MoveDoorAnimation(target!, !open, animationDuration, playAudio));
        isOpen = !open;
    }

    public void OpenDoor(float animationDuration) => MoveDoor(false, animationDuration, true);

    public void CloseDoor(float animationDuration) => MoveDoor(true, animationDuration, true);

    public void LockDoor(bool lockDoor) => locked = lockDoor;

    /// <summary>For story wiring: whether pushing a locked door counts toward forcing it open.</summary>
    public void AllowForcing(bool allow) => canOpenByForce = allow;

    public void ExtraTransform(bool isOpening)
    {
        if (!extraTransform.IsAlive())
        {
            Log.Error("There was no extra transform given.");
            return;
        }
        // Unlike MoveDoor, this path raises no event and plays no sound.
        StopAllRoutines();
        StartRoutine(MoveDoorAnimation(extraTransform!, isOpening, ScriptedDuration, false));
        isOpen = isOpening;
    }

    private void Interact()
    {
        if (!locked)
        {
            MoveDoor(isOpen, animationSharpness, true);
            return;
        }
        if (canOpenByForce) triesToOpen--;
        if (triesToOpen <= 0) locked = false;
        PlayAt(tryOpenLockedDoorSound);
        // A stuck door gives a little at each push, so the player sees that pushing works.
        if (canOpenByForce && openTransform.IsAlive())
        {
            StopAllRoutines();
            joltRest ??= Transform.Rotation;
            StartRoutine(Jolt(joltRest.Value, openTransform!.Rotation));
        }
    }

    private IEnumerator Jolt(Quaternion rest, Quaternion open)
    {
        float angle = AngleBetween(rest, open);
        if (angle <= 0f) yield break;
        Quaternion ajar = Quaternion.Slerp(rest, open, MathF.Min(1f, JoltDegrees / angle));
        for (float t = 0f; t < JoltSeconds; t += Time.DeltaTime)
        {
            float give = MathF.Sin(MathF.PI * t / JoltSeconds);
            Transform.Rotation = Quaternion.Slerp(rest, ajar, give);
            yield return null;
        }
        Transform.Rotation = rest;
        joltRest = null;
    }

    private IEnumerator MoveDoorAnimation(Transform newTransform, bool isOpening, float duration, bool playAudio)
    {
        float angleDifference = AngleBetween(Transform.Rotation, newTransform.Rotation);
        if (isOpening && playAudio) PlayAt(openDoorSound);
        while (MathF.Abs(angleDifference) >= rotationTolerance)
        {
            Quaternion current = Transform.Rotation;
            Quaternion target = newTransform.Rotation;
            // Degrees for this frame: 1.5 at 0.02 seconds gives 3.
            float step = duration * Time.DeltaTime * 100f;
            float angle = AngleBetween(current, target);
            // Slerp takes a fraction, so 3 of 60 remaining degrees is 0.05; the cap at 1 prevents
            // overshoot and the zero test avoids dividing by 0.
            Transform.Rotation = angle == 0f ? target : Quaternion.Slerp(current, target, MathF.Min(1f, step / angle));
            angleDifference = AngleBetween(Transform.Rotation, target);
            yield return null;
        }
        // Reached only when the swing runs to its end, so a closing that is interrupted stays
        // silent here.
        if (playAudio && !isOpening) PlayAt(closeDoorSound);
    }

    /// <summary>Degrees between two rotations; 0 when they are practically the same.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; the cap
        // keeps rounding from pushing Acos out of its domain.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    private const float JoltDegrees = 3f;
    // The pose a push started from, while its jolt runs: a new push or a swing starts from there.
    private Quaternion? joltRest;
    private const float JoltSeconds = 0.18f;

    private void PlayAt(string soundName) => AudioManager.Instance?.PlaySound(soundName, Transform.Position, SoundArea, 0f);
}
