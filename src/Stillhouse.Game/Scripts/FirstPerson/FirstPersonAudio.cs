/*
 * Sound follows the player along two paths. Each physics step polls how far the player moved and
 * its grounded, crouched and sprinting flags, and keeps at most one movement loop playing.
 * Separately, the player's four events trigger one-shots drawn at random from clip arrays. Awake
 * fills in the player and sources that were not assigned, then enabling and disabling attach and
 * detach the event handlers. Player silences sounds through StopAllAudio when its movement lock is
 * taken.
 */
using System.Numerics;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;

namespace Stillhouse.Game.FirstPerson;

/// <summary>
/// The player's body sounds: one movement loop while moving on ground (steps, running or crouched
/// steps) and a random one-shot on landing, jumping and starting or ending a crouch, through its
/// own audio sources on child objects. When it is created without those children (a fresh scene
/// object) it makes them, named as the scenes expect.
/// </summary>
public class FirstPersonAudio : Behaviour
{
    public Player? character;
    public AudioSource? stepAudio;
    public AudioSource? runningAudio;
    /// <summary>
    /// Compared with the distance covered in one physics step, not with a speed: at a step of 0.02
    /// seconds, 0.01 means 0.5 units per second.
    /// </summary>
    public float velocityThreshold = 0.01f;
    /// <summary>
    /// Ground-plane position at the previous physics step: X holds world X and Y holds world Z.
    /// </summary>
    public Vector2 lastCharacterPosition;
    public AudioSource? landingAudio;
    public AudioClip[] landingSFX = Array.Empty<AudioClip>();
    public AudioSource? jumpAudio;
    public AudioClip[] jumpSFX = Array.Empty<AudioClip>();
    public AudioSource? crouchStartAudio;
    public AudioSource? crouchedAudio;
    public AudioSource? crouchEndAudio;
    public AudioClip[] crouchStartSFX = Array.Empty<AudioClip>();
    public AudioClip[] crouchEndSFX = Array.Empty<AudioClip>();

    /// <summary>
    /// The player whose events are hooked now, null when none; kept apart from the public character
    /// field, which can be reassigned.
    /// </summary>
    private Player? subscribedTo;

    protected override void Awake()
    {
        // The parent search covers waking before the player has registered itself as Controller.
        character ??= Player.Controller ?? GetComponentInParent<Player>();
        stepAudio ??= FindOrCreateSource("Step Audio");
        runningAudio ??= FindOrCreateSource("Running Audio");
        landingAudio ??= FindOrCreateSource("Landing Audio");
        jumpAudio ??= FindOrCreateSource("Jump audio");
        crouchStartAudio ??= FindOrCreateSource("Crouch Start Audio");
        crouchedAudio ??= FindOrCreateSource("Crouched Audio");
        crouchEndAudio ??= FindOrCreateSource("Crouch End Audio");
    }

    protected override void OnEnable() => SubscribeToEvents();

    protected override void OnDisable() => UnsubscribeToEvents();

    protected override void FixedUpdate()
    {
        if (!character.IsAlive()) return;
        Vector3 position = character!.Transform.Position;
        // Height is dropped, so a purely vertical jump or fall counts as no movement.
        var current = new Vector2(position.X, position.Z);
        float movement = (current - lastCharacterPosition).Length();

        AudioSource? chosen = null;
        // Crouching wins over sprinting: a grounded step of 0.1 units with both flags set picks
        // the crouched loop. In the air or below the threshold the choice stays null, which pauses
        // all three loops.
        if (movement >= velocityThreshold && character.isGrounded)
            chosen = character.isCrouched ? crouchedAudio : character.isSprinting ? runningAudio : stepAudio;
        PlayMovementLoop(chosen);
        lastCharacterPosition = current;
    }

    /// <summary>Silences the body: the loops pause, the one-shots stop. Missing sources are skipped.</summary>
    public void StopAllAudio()
    {
        if (stepAudio.IsAlive()) stepAudio!.Pause();
        if (runningAudio.IsAlive()) runningAudio!.Pause();
        StopIfAlive(landingAudio);
        StopIfAlive(jumpAudio);
        StopIfAlive(crouchStartAudio);
        StopIfAlive(crouchEndAudio);
    }

    public void SubscribeToEvents()
    {
        character ??= Player.Controller ?? GetComponentInParent<Player>();
        // Returning for the same player keeps repeated calls from attaching the handlers twice,
        // which would play each one-shot twice.
        if (!character.IsAlive() || subscribedTo == character) return;
        UnsubscribeToEvents();
        character!.Grounded += OnGrounded;
        character.Jumped += OnJumped;
        character.CrouchStart += OnCrouchStart;
        character.CrouchEnd += OnCrouchEnd;
        subscribedTo = character;
    }

    public void UnsubscribeToEvents()
    {
        // A plain null test, not IsAlive, so the handlers are also removed from a player already
        // destroyed.
        if (subscribedTo is null) return;
        subscribedTo.Grounded -= OnGrounded;
        subscribedTo.Jumped -= OnJumped;
        subscribedTo.CrouchStart -= OnCrouchStart;
        subscribedTo.CrouchEnd -= OnCrouchEnd;
        subscribedTo = null;
    }

    /// <summary>
    /// Player raises Grounded only when its ground check turns from false to true, so standing does
    /// not repeat the landing sound.
    /// </summary>
    private void OnGrounded() => PlayRandomClip(landingAudio, landingSFX);
    private void OnJumped() => PlayRandomClip(jumpAudio, jumpSFX);
    private void OnCrouchStart() => PlayRandomClip(crouchStartAudio, crouchStartSFX);
    private void OnCrouchEnd() => PlayRandomClip(crouchEndAudio, crouchEndSFX);

    private void PlayMovementLoop(AudioSource? chosen)
    {
        PauseUnlessChosen(stepAudio, chosen);
        PauseUnlessChosen(runningAudio, chosen);
        PauseUnlessChosen(crouchedAudio, chosen);
        // Play is called only on a silent source; calling it on each physics step would keep
        // restarting the loop.
        if (chosen.IsAlive() && !chosen!.isPlaying) chosen.Play();
    }

    private static void PauseUnlessChosen(AudioSource? source, AudioSource? chosen)
    {
        if (source.IsAlive() && source != chosen) source!.Pause();
    }

    private static void StopIfAlive(AudioSource? source)
    {
        if (source.IsAlive()) source!.Stop();
    }

    /// <summary>Plays a random clip on the source, never the one it holds now when there is a choice.</summary>
    private static void PlayRandomClip(AudioSource? source, AudioClip[] clips)
    {
        if (!source.IsAlive() || clips.Length == 0) return;
        AudioClip clip = clips[GameRandom.Range(0, clips.Length)];
        // Redraws until the clip differs from the one on the source: with two clips and the first
        // held, the second is the result. A single clip skips the loop and repeats.
        while (clips.Length >= 2 && clip == source!.clip)
            clip = clips[GameRandom.Range(0, clips.Length)];
        // The clip left on the source is also the memory that the next draw compares against.
        source!.clip = clip;
        source.Play();
    }

    private AudioSource FindOrCreateSource(string childName)
    {
        // Only direct children that are active and carry an audio source match; otherwise a new
        // child is made, even if an inactive one has the name.
        foreach (var child in Transform.Children)
            if (child.GameObject.ActiveInHierarchy && child.GameObject.Name == childName)
            {
                var existing = child.GameObject.GetComponent<AudioSource>();
                if (existing is not null) return existing;
            }

        var holder = new GameObject(childName, World);
        holder.Transform.SetParent(Transform, false);
        var created = holder.AddComponent<AudioSource>();
        created.spatialBlend = 1f;
        created.playOnAwake = false;
        return created;
    }
}
