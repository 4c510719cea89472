using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Audio;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// Something the player uses up over time: one press of its "consume" button starts it, and from
/// then on every frame in reach fills the progress bar and plays its sound; looking away pauses
/// both. When <see cref="consumeTimer"/> is reached it fires <see cref="onConsumed"/> once.
/// </summary>
public class Consume : Behaviour
{
    public bool consumed;
    public float consumeTimer = 10f;
    public float time;
    public string consumeLocalizationKey = "consume";
    public string consumeText = "Consume";
    public EventList onConsumed = new();
    public Collider? collider;
    public Canvas? canvas;
    public Slider? slider;
    public AudioSource? consumeSound;
    public GameObject? consumeButton;
    public Text? consumeButtonText;
    public bool isConsuming;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        if (!canvas.IsAlive())
        {
            canvas = GetComponentInChildren<Canvas>();
            if (!slider.IsAlive()) slider = GetComponentInChildren<Slider>();
        }
        LocalizationCustom.GetString("Extra", consumeLocalizationKey, text =>
        {
            consumeText = text;
            if (consumeButtonText.IsAlive()) consumeButtonText!.text = text;
        });
        if (slider.IsAlive())
        {
            slider!.maxValue = consumeTimer;
            slider.value = time;
        }
        ShowButton(false);
        ShowProgress(false);
    }

    /// <summary>Bound to the button: starts consuming; no reach test.</summary>
    public void OnConsumeButtonPressed()
    {
        isConsuming = true;
        ShowButton(false);
    }

    protected override void Update()
    {
        if (consumed)
        {
            Audio.StopSource(consumeSound);
            ShowProgress(false);
            ShowButton(false);
            return;
        }

        bool inReach = Interaction.InReach(collider);
        ShowButton(inReach && !isConsuming);

        if (inReach && isConsuming)
        {
            Progress();
            return;
        }
        ShowProgress(false);
        if (consumeSound.IsAlive()) consumeSound!.Pause();
    }

    private void Progress()
    {
        if (consumeTimer > time)
        {
            // Looking back picks the sound up where it paused rather than starting it over.
            if (consumeSound.IsAlive() && consumeSound!.IsPaused) consumeSound.UnPause();
            else if (!consumeSound.IsAlive() || !consumeSound!.isPlaying) Audio.PlaySource(consumeSound, false);
            time += Time.DeltaTime;
            ShowProgress(true);
            if (slider.IsAlive()) slider!.value = time;
            return;
        }
        consumed = true;
        isConsuming = false;
        onConsumed.Invoke();
    }

    private void ShowButton(bool shown) => Interaction.ShowButton(consumeButton, shown);

    private void ShowProgress(bool shown)
    {
        if (canvas.IsAlive()) canvas!.Enabled = shown;
    }
}
