using Stillhouse.Game.Interactables;
using Stillhouse.Game.Languages;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Evenings;

/// <summary>
/// A lock that one key item opens. While the hand holds the key and the player looks at the
/// locked door within reach, the door's own prompt reads "Unlock"; pressing "Special1" (or the
/// door's button) unlocks it with a click, uses the key up and fires <see cref="onUnlocked"/>.
/// The next press opens the door as usual.
/// </summary>
public class KeyLock : Behaviour
{
    public Door? door;
    public Item? key;
    public bool useUpKey = true;
    public bool unlocked;
    public string unlockSound = "Key Unlock";
    public string unlockLocalizationKey = "unlock";
    public string unlockText = "{use} Unlock";
    public EventList onUnlocked = new();

    private string? lockedText;

    protected override void Start()
    {
        door ??= GetComponent<Door>();
        LocalizationCustom.GetString("Extra", unlockLocalizationKey, text => unlockText = text);
    }

    /// <summary>True while the hand holds this lock's key.</summary>
    public bool KeyInHand
    {
        get
        {
            var hand = HoldItemMobile.Instance;
            return key.IsAlive() && hand.IsAlive() && hand!.holdingItem == key;
        }
    }

    protected override void Update()
    {
        if (unlocked || !door.IsAlive()) return;
        bool ready = KeyInHand;
        // The door shows the prompt: it reads "Unlock" for as long as the key is in hand.
        if (ready)
        {
            lockedText ??= door!.lockedText;
            door!.lockedText = unlockText;
        }
        else if (lockedText is not null)
        {
            door!.lockedText = lockedText;
            lockedText = null;
        }
        if (ready && door!.inReach && World.Input.GetButtonDown("Special1")) Unlock();
    }

    /// <summary>Bound to the door's button next to the door's own handler.</summary>
    public void OnInteractButtonPressed()
    {
        if (!unlocked && KeyInHand && door.IsAlive() && Interaction.InReach(door!.collider)) Unlock();
    }

    /// <summary>Unlocks now, whether or not the key is in hand; for scene wiring too.</summary>
    public void Unlock()
    {
        if (unlocked) return;
        unlocked = true;
        if (door.IsAlive())
        {
            if (lockedText is not null) door!.lockedText = lockedText;
            door!.LockDoor(false);
            AudioManager.Instance?.PlaySound(unlockSound, door.Transform.Position, 5f, 0f);
        }
        if (useUpKey && key.IsAlive())
        {
            var hand = HoldItemMobile.Instance;
            if (hand.IsAlive() && hand!.holdingItem == key) hand.Drop();
            Destroy(key!.GameObject);
        }
        onUnlocked.Invoke();
    }
}
