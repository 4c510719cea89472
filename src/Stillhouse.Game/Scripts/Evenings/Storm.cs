/*
 * Runs a storm as a countdown in Update that starts a lightning routine each time it reaches zero.
 * Begin and End switch the shared raging flag, and with it the rain loop, so repeated calls do
 * nothing. Flash starts the same routine without touching the countdown or needing the storm on.
 */
using System.Collections;
using Stillhouse.Game.Accessibility;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// Weather outside the windows: rain looping while the storm is on and, every
/// <see cref="minInterval"/> to <see cref="maxInterval"/> seconds, a lightning flash (the
/// <see cref="lightning"/> lights blink on) followed by thunder. <see cref="Flash"/> gives one at
/// once, for scripted scares.
/// </summary>
public class Storm : Behaviour
{
    public bool playOnStart = true;
    public Light[] lightning = Array.Empty<Light>();
    public float minInterval = 9f;
    public float maxInterval = 20f;
    public float flashSeconds = 0.12f;
    public float thunderDelay = 0.6f;
    public string rainSound = "Rain";
    public string thunderSound = "Thunder";
    /// <summary>Seconds the view shakes with each thunderclap.</summary>
    public float thunderShakeSeconds = 0.8f;
    public EventList onFlash = new();

    private bool raging;
    private float untilNext;

    public bool IsRaging => raging;

    protected override void Start()
    {
        SetLightning(false);
        if (playOnStart) Begin();
    }

    protected override void OnDisable() => End();

    public void Begin()
    {
        if (raging) return;
        raging = true;
        // The first wait is shorter than later ones: 2.7 to 9 seconds with the default minInterval
        // of 9.
        untilNext = GameRandom.Range(minInterval * 0.3f, minInterval);
        AudioManager.Instance?.PlaySoundLooped(rainSound, this, 0f);
    }

    public void End()
    {
        if (!raging) return;
        raging = false;
        // Stopping the routines can cut a flash off while its lights are on, so they are switched
        // off afterwards; thunder still waiting is dropped too.
        StopAllRoutines();
        SetLightning(false);
        AudioManager.Instance?.StopSound(rainSound, this);
    }

    protected override void Update()
    {
        if (!raging) return;
        untilNext -= Time.DeltaTime;
        if (untilNext > 0f) return;
        untilNext = GameRandom.Range(minInterval, maxInterval);
        Flash();
    }

    public void Flash()
    {
        StartRoutine(Lightning());
    }

    private IEnumerator Lightning()
    {
        // Two blinks, then thunder. With the defaults, before ComfortSettings adjusts the blinks,
        // that is 0.12 s on, 0.084 off, 0.06 on and 0.6 dark, so thunder comes about 0.86 s after
        // the first light.
        SetLightning(true);
        // Fires once per flash, with the first blink and ahead of the thunder.
        onFlash.Invoke();
        yield return new WaitForSeconds(ComfortSettings.FlashSeconds(flashSeconds));
        SetLightning(false);
        yield return new WaitForSeconds(ComfortSettings.FlashSeconds(flashSeconds * 0.7f));
        SetLightning(true);
        yield return new WaitForSeconds(ComfortSettings.FlashSeconds(flashSeconds * 0.5f));
        SetLightning(false);
        yield return new WaitForSeconds(thunderDelay);
        AudioManager.Instance?.PlaySound(thunderSound, 0f);
        CameraShake.StartShake(thunderShakeSeconds);
    }

    private void SetLightning(bool on)
    {
        foreach (var light in lightning)
            if (light.IsAlive()) light.Enabled = on;
    }
}
