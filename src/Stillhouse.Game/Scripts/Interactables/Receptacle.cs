using System.Collections;
using System.Numerics;
using Stillhouse.Game.Evenings;
using Stillhouse.Game.FirstPerson;
using Stillhouse.Game.Languages;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.UI;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// The use key of a receptacle (the microwave, a bin, the furnace). Each frame, while the player
/// holds something the receptacle takes and aims at it within reach, it writes what the key will
/// do ("[E] Put the plate in"); the key lets go of the item and slides it through the opening, so
/// the receptacle's own contact takes it. Nothing happens without that prompt: while one of its
/// items is in the hand, the receptacle and the item do not touch, so a plate swinging on the hand
/// or a bag carried past the bin is not taken by a bump; let go, thrown or put in, it touches again.
/// It reads the <see cref="Microwave"/>, <see cref="TrashCan"/> or <see cref="Furnace"/> on the
/// object of its <see cref="collider"/>, so it may sit on a story object of its own, and owns only
/// the item it is sliding and the one contact it holds off.
/// </summary>
public class Receptacle : Behaviour
{
    /// <summary>The receptacle's collider, aimed at and touched; the one on this object when unset.</summary>
    public Collider? collider;
    /// <summary>Where the item is let go, inside the receptacle; the middle of the collider when unset.</summary>
    public Transform? opening;
    public string promptLocalizationKey = "put_in";
    public string promptText = "{use} Put it in";
    public GameObject? interactButton;
    public Text? interactButtonText;
    public float slideSeconds = 0.25f;
    public bool inReach;

    private Item? sliding;
    // Whether the prompt was on screen last frame: the key acts on what the player saw it offer,
    // not on the press that opened the microwave's door a moment ago.
    private bool offered;
    // The carried item whose contact with the receptacle is held off, with the collider it had then.
    private Item? kept;
    private Collider? keptCollider;

    protected override void Start()
    {
        collider ??= GetComponent<Collider>();
        Interaction.ShowButton(interactButton, false);
        LocalizationCustom.GetString("Extra", promptLocalizationKey, text => promptText = text);
    }

    protected override void Update()
    {
        var held = HoldItemMobile.Instance?.holdingItem;
        KeepApart(held.IsAlive() && held!.holdingItem && Lists(held) ? held : null);
        var sight = PlayerRaycast.Instance;
        inReach = sliding is null && held.IsAlive() && Takes(held!) && sight is not null
            && sight.DetectBoundsWithRaycast(collider, Interaction.Reach);
        bool pressed = Prompt.Offer(World, inReach, promptText, interactButton, interactButtonText);
        if (pressed && offered) OnInteractButtonPressed();
        offered = inReach;
    }

    /// <summary>Bound to the receptacle's button: puts the held item in, when it is in reach.</summary>
    public void OnInteractButtonPressed()
    {
        var hand = HoldItemMobile.Instance;
        if (!inReach || !hand.IsAlive() || !hand!.holdingItem.IsAlive()) return;
        var item = hand.holdingItem!;
        hand.Drop();
        KeepApart(null);
        inReach = false;
        Interaction.ShowButton(interactButton, false);
        StartRoutine(Slide(item));
    }

    /// <summary>Whether the receptacle on the collider's object would take this item now.</summary>
    public bool Takes(Item item)
    {
        if (!collider.IsAlive()) return false;
        var receiver = collider!.GameObject;
        if (receiver.GetComponent<Microwave>() is { } microwave)
            return microwave.microwaveDoor.IsAlive() && microwave.microwaveDoor!.isOpen && microwave.cookableItems.Contains(item);
        if (receiver.GetComponent<TrashCan>() is { } bin) return bin.disposableItems.Contains(item);
        if (receiver.GetComponent<Furnace>() is { } furnace) return furnace.keepsakes.Any(k => k is not null && !k.burned && k.item == item);
        return false;
    }

    /// <summary>Whether the item is one the receptacle is waiting for, whatever its door says now.</summary>
    public bool Lists(Item item)
    {
        if (!collider.IsAlive()) return false;
        var receiver = collider!.GameObject;
        if (receiver.GetComponent<Microwave>() is { } microwave) return microwave.cookableItems.Contains(item);
        return Takes(item);
    }

    /// <summary>Holds off the contact between the receptacle and the carried item, and gives the last one back.</summary>
    private void KeepApart(Item? item)
    {
        if (item == kept) return;
        if (kept.IsAlive() && keptCollider.IsAlive() && collider.IsAlive()) World.Physics.IgnoreCollision(keptCollider!, collider!, false);
        kept = item;
        keptCollider = item?.collider;
        if (keptCollider.IsAlive() && collider.IsAlive()) World.Physics.IgnoreCollision(keptCollider!, collider!, true);
    }

    protected override void OnDisable() => KeepApart(null);

    /// <summary>Carries the item to the opening, then hands it back to physics there, touching the receptacle.</summary>
    private IEnumerator Slide(Item item)
    {
        sliding = item;
        var body = item.rb.IsAlive() ? item.rb : null;
        if (body is not null) body.isKinematic = true;
        Vector3 from = item.Transform.Position;
        Vector3 to = opening.IsAlive() ? opening!.Position : collider!.Bounds.Center;
        float time = 0f;
        while (time < slideSeconds && item.IsAlive())
        {
            time += Time.DeltaTime;
            item.Transform.Position = Vector3.Lerp(from, to, Math.Clamp(time / slideSeconds, 0f, 1f));
            yield return null;
        }
        if (item.IsAlive())
        {
            item.Transform.Position = to;
            if (body.IsAlive())
            {
                body!.isKinematic = false;
                body.Velocity = Vector3.Zero;
            }
            World.Physics.SyncTransforms();
        }
        sliding = null;
    }
}
