using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.Mobile;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// The hall telephone. <see cref="Ring"/> starts the ring at its place; while it rings, looking at
/// it within reach offers "Answer", and answering stops the ring, lifts the receiver and fires
/// <see cref="onAnswered"/> (Mom's call). A dead phone offers the same and only gives the dead
/// line. <see cref="HangUp"/> puts the receiver down, for the call's last line.
/// </summary>
public class Phone : Behaviour
{
    private const float SoundArea = 8f;

    public bool ringing;
    public bool dead;
    public string ringSound = "Phone Ring";
    public string pickupSound = "Phone Pickup";
    public string hangUpSound = "Phone Hang Up";
    public string deadLineSound = "Dead Line";
    public string answerLocalizationKey = "answer";
    public string answerText = "{use} Answer";
    public EventList onAnswered = new();
    public EventList onDeadLine = new();
    public Collider? collider;
    public GameObject? interactButton;
    public Text? interactButtonText;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>() ?? GetComponentInChildren<Collider>();
        LocalizationCustom.GetString("Extra", answerLocalizationKey, text => answerText = text);
        Interaction.ShowButton(interactButton, false);
    }

    protected override void Update()
    {
        bool offered = ringing || dead;
        bool inReach = offered && Interaction.InReach(collider);
        if (Prompt.Offer(World, inReach, answerText, interactButton, interactButtonText)) Answer();
    }

    /// <summary>Bound to the phone's button.</summary>
    public void OnInteractButtonPressed()
    {
        if (Interaction.InReach(collider)) Answer();
    }

    /// <summary>Starts ringing; for scene wiring.</summary>
    public void Ring()
    {
        if (ringing || dead) return;
        ringing = true;
        AudioManager.Instance?.PlaySoundLooped(ringSound, this, Transform.Position, SoundArea, 0f);
    }

    /// <summary>Picks up: a ringing phone gives its call, a dead one its dead line.</summary>
    public void Answer()
    {
        if (ringing)
        {
            ringing = false;
            AudioManager.Instance?.StopSound(ringSound, this);
            Play(pickupSound);
            onAnswered.Invoke();
        }
        else if (dead)
        {
            Play(deadLineSound);
            onDeadLine.Invoke();
        }
    }

    public void HangUp() => Play(hangUpSound);

    public void SetDead(bool isDead)
    {
        dead = isDead;
        if (dead && ringing)
        {
            ringing = false;
            AudioManager.Instance?.StopSound(ringSound, this);
        }
    }

    private void Play(string sound) => AudioManager.Instance?.PlaySound(sound, Transform.Position, SoundArea, 0f);
}
