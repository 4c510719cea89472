using System.Collections;
using System.Numerics;
using Stillhouse.Game.SoundPlayback;
using Stillhouse.Platform.Core;
using Stillhouse.Platform.Physics;
using Stillhouse.Platform.Rendering;

namespace Stillhouse.Game.Interactables;

/// <summary>
/// Cooks the listed items put through its open door: it takes the item from the hand, shuts and
/// locks its door, turns the item on the plate with the light on and a hum for
/// <see cref="cookTime"/>, then opens up and gives the item back to physics. When the list is used
/// up it fires <see cref="onAllItemsCooked"/>. Driven by contacts only.
/// </summary>
public class Microwave : Behaviour
{
    private const string HumSound = "Microwave";
    private const float SoundArea = 5f;
    private const float DoorDuration = 1.5f;

    public List<Item> cookableItems = new();
    public Transform? plateTransform;
    public Light? light;
    public Door? microwaveDoor;
    public float cookTime = 20f;
    public float rotationSpeed = 1f;
    public EventList onAllItemsCooked = new();

    // Cooked items given back to physics inside the case: they keep clear of its box (which would
    // push them out under the counter) until they are out of it, so they stay on the plate.
    private readonly List<(Item Item, Collider Collider)> leaving = new();

    protected override void Start() => SetLight(false);

    protected override void FixedUpdate()
    {
        var box = GetComponent<Collider>();
        for (int i = leaving.Count - 1; i >= 0; i--)
        {
            var (item, itemCollider) = leaving[i];
            if (item.IsAlive() && itemCollider.IsAlive() && box.IsAlive() && itemCollider.enabled && itemCollider.Bounds.Intersects(box!.Bounds)) continue;
            if (itemCollider.IsAlive() && box.IsAlive()) World.Physics.IgnoreCollision(itemCollider, box!, false);
            leaving.RemoveAt(i);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!microwaveDoor.IsAlive() || !microwaveDoor!.isOpen) return;
        // The item sits on the object that carries the touching body, which may be the collider's parent.
        var carrier = collision.Rigidbody?.GameObject ?? collision.GameObject;
        var item = carrier.GetComponent<Item>();
        if (item is null || !item.rb.IsAlive() || item.rb!.isKinematic) return;
        if (!cookableItems.Contains(item)) return;

        var hand = HoldItemMobile.Instance;
        if (hand.IsAlive() && hand!.holdingItem == item) hand.Drop();
        item.rb.isKinematic = true;
        if (item.collider.IsAlive()) item.collider!.enabled = false;
        StartRoutine(MicrowaveAnimation(item));
        cookableItems.Remove(item);
    }

    private IEnumerator MicrowaveAnimation(Item item)
    {
        AudioManager.Instance?.PlaySoundLooped(HumSound, this, Transform.Position, SoundArea, 0f);
        SetLight(true);
        if (microwaveDoor.IsAlive())
        {
            microwaveDoor!.MoveDoor(true, DoorDuration, true);
            microwaveDoor.locked = true;
        }
        if (plateTransform.IsAlive() && item.IsAlive())
        {
            item.Transform.Position = plateTransform!.Position;
            item.Transform.Rotation = plateTransform.Rotation;
        }

        float time = cookTime;
        while (time > 0f)
        {
            time -= Time.DeltaTime;
            if (item.IsAlive())
            {
                Vector3 euler = item.Transform.EulerAngles;
                item.Transform.EulerAngles = euler with { Y = euler.Y + rotationSpeed * Time.DeltaTime };
            }
            yield return null;
        }

        SetLight(false);
        if (item.IsAlive())
        {
            if (item.rb.IsAlive()) item.rb!.isKinematic = false;
            if (item.collider.IsAlive())
            {
                item.collider!.enabled = true;
                if (GetComponent<Collider>() is { } box)
                {
                    World.Physics.IgnoreCollision(item.collider, box, true);
                    leaving.Add((item, item.collider));
                }
            }
        }
        if (microwaveDoor.IsAlive())
        {
            microwaveDoor!.MoveDoor(false, DoorDuration, true);
            microwaveDoor.locked = false;
        }
        AudioManager.Instance?.StopSound(HumSound, this);
        if (cookableItems.Count == 0) onAllItemsCooked.Invoke();
    }

    private void SetLight(bool on)
    {
        if (light.IsAlive()) light!.Enabled = on;
    }
}
